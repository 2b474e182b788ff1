namespace Cairnfall.Game;

// The capabilities every feature reaches across subsystems. GameBoot.Install registers the game's own on the
// world; a test registers a recorder on its world instead.

/// <summary>The panel manager: open, close and ask what is on top.</summary>
public interface IPanels
{
    /// <summary>The panel manager in the scene, or null before the game scene is up.</summary>
    UIController? UI { get; }

    void Open(UIPanelType kind);

    /// <summary>Opens a panel; false when there is no panel manager or no such panel.</summary>
    bool TryOpen(UIPanelType kind);

    void CloseAll();

    /// <summary>The panel on top, or <see cref="UIPanelType.Mask"/> when none is open.</summary>
    UIPanelType Top();

    /// <summary>A short floating message (already translated).</summary>
    void ShowMessage(string text);
}

/// <summary>The main screen's queue of popups and guides.</summary>
public interface ITaskQueue
{
    void Add(BaseTask task);
    void Start();
    void Clear();

    /// <summary>A task waits behind the running one.</summary>
    bool HasNext { get; }

    /// <summary>The head task is running.</summary>
    bool Running { get; }

    /// <summary>The queued tasks in order; empty without a queue.</summary>
    IReadOnlyList<BaseTask> Tasks { get; }

    void Nonmaskable();
    void Maskable();
}

/// <summary>Rewarded videos.</summary>
public interface IRewardedVideo
{
    bool IsLoaded();

    /// <summary>Shows a video; the callback runs once, with false when none played to its end.</summary>
    void Show(Action<bool> callback, string placement);
}

/// <summary>Sound effects and music.</summary>
public interface ISound
{
    /// <summary>A short effect by its file name under Audios.</summary>
    void Play(string name, float volume = 1f);

    void SetBgm(int index, float volume);
}

/// <summary>The coin wallet as other features credit it.</summary>
public interface IWallet
{
    int Coins { get; }

    /// <summary>Credits at once; the counter rolls up over <paramref name="seconds"/>.</summary>
    void AddCoins(int amount, float seconds = 0.5f, uint times = 0);

    void PlayCoinSound();
}
