using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The level of the world being stepped, registered by the level controller as a world service.</summary>
public static class TableLevel
{
    public static ITableLevel? Current => World.Current?.GetService<ITableLevel>();

    public static void Register(World world, ITableLevel level) => world.SetService(level);
}
