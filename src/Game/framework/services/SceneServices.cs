using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The panel manager of the game scene; logs and does nothing before it exists.</summary>
public sealed class ScenePanels : IPanels
{
    public UIController? UI => AppController.Instance?.UI;

    public void Open(UIPanelType kind)
    {
        var ui = UI;
        if (ui == null) Log.Warning($"No panel manager to open {kind}.");
        else ui.Open(kind);
    }

    public bool TryOpen(UIPanelType kind)
    {
        var ui = UI;
        if (ui == null || ui.GetPanel(kind) == null) return false;
        ui.Open(kind);
        return true;
    }

    public void CloseAll() => UI?.CloseAll();

    public UIPanelType Top() => UI?.GetTop() ?? UIPanelType.Mask;

    public void ShowMessage(string text)
    {
        var ui = UI;
        if (ui == null) Log.Warning($"No panel manager for the message '{text}'.");
        else ui.ShowMessage(text);
    }
}

/// <summary>The task queue of the game scene; a task added before it exists is dropped with a warning.</summary>
public sealed class SceneTaskQueue : ITaskQueue
{
    static TaskController? Queue => TaskController.Instance;

    // Timers keep adding their tasks without a scene (tests, the level tools): one warning per kind is enough.
    readonly HashSet<Type> _dropped = new();

    public void Add(BaseTask task)
    {
        var queue = Queue;
        if (queue != null) queue.Add(task);
        else if (_dropped.Add(task.GetType())) Log.Warning($"No task queue; {task.GetType().Name} is dropped.");
    }

    public void Start() => Queue?.StartTask();
    public void Clear() => Queue?.ClearTask();
    public bool HasNext => Queue?.HasNext ?? false;
    public bool Running => Queue?.Runing ?? false;
    public IReadOnlyList<BaseTask> Tasks => Queue?.Tasks ?? Array.Empty<BaseTask>();
    public void Nonmaskable() => Queue?.Nonmaskable();
    public void Maskable() => Queue?.Maskable();
}

/// <summary>The ad manager's rewarded videos.</summary>
public sealed class AdRewardedVideo : IRewardedVideo
{
    public bool IsLoaded() => ADUtility.IsRewardLoaded();
    public void Show(Action<bool> callback, string placement) => ADUtility.ShowRewardAd(callback, placement);
}

/// <summary>The game's sound utilities.</summary>
public sealed class GameSound : ISound
{
    public void Play(string name, float volume = 1f) => AndroidAudioUtility.PlayAndroid(name, volume);
    public void SetBgm(int index, float volume) => AudioUtility.SetBgm(index, volume);
}

/// <summary>The stored coin wallet.</summary>
public sealed class SaveWallet : IWallet
{
    public int Coins => SaveController.Current?.Coins.Value ?? 0;
    public void AddCoins(int amount, float seconds = 0.5f, uint times = 0) => CoinPropUtility.AddCoins(amount, seconds, times);
    public void PlayCoinSound() => AndroidAudioUtility.PlayAndroid("获得金币", 1);
}
