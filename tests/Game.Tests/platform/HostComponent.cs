using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>Stands for the app root the ad client runs its routines on.</summary>
public sealed class HostComponent : Component
{
}
