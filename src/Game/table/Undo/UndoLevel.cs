using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The level the records put back, registered by the level controller as a world service.</summary>
public static class UndoLevel
{
    public static IUndoLevel? Current => World.Current?.GetService<IUndoLevel>();

    public static void Register(World world, IUndoLevel level)
    {
        world.SetService(level);
        world.SetService<ITableLevel>(level);
    }
}
