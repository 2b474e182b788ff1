namespace Cairnfall.Engine.Tests.Platform;

/// <summary>Tests that change process-wide state (static services, paths, environment) run alone, after the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
