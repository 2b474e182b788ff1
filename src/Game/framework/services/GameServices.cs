using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Where features find the capabilities and the feature facades: on the current world, registered by
/// <see cref="Install"/> (or by a test); without a world, the game's own implementations answer.
/// </summary>
public static class GameServices
{
    static readonly ScenePanels s_panels = new();
    static readonly SceneTaskQueue s_tasks = new();
    static readonly AdRewardedVideo s_video = new();
    static readonly GameSound s_sound = new();
    static readonly SaveWallet s_wallet = new();

    public static IPanels Panels => Get<IPanels>(s_panels);
    public static ITaskQueue Tasks => Get<ITaskQueue>(s_tasks);
    public static IRewardedVideo Video => Get<IRewardedVideo>(s_video);
    public static ISound Sound => Get<ISound>(s_sound);
    public static IWallet Wallet => Get<IWallet>(s_wallet);

    /// <summary>The service of that type on the current world, else <paramref name="fallback"/>.</summary>
    public static T Get<T>(T fallback) where T : class => World.Current?.GetService<T>() ?? fallback;

    /// <summary>Registers the game's capabilities on <paramref name="world"/>, keeping any a test put there first.</summary>
    public static void Install(World world)
    {
        Keep<IPanels>(world, s_panels);
        Keep<ITaskQueue>(world, s_tasks);
        Keep<IRewardedVideo>(world, s_video);
        Keep<ISound>(world, s_sound);
        Keep<IWallet>(world, s_wallet);
    }

    static void Keep<T>(World world, T service) where T : class
    {
        if (world.GetService<T>() == null) world.SetService(service);
    }
}
