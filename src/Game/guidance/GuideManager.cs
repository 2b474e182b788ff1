using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The guide overlay (characters, talk, dark mask, arrows). Least form: the guidance feature fills it in.</summary>
public class GuideManager : Component
{
}
