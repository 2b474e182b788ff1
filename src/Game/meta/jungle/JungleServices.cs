using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What the jungle screen reaches outside itself: the main screen, the panels, the task queue, the level
/// loads, videos and sounds. A feature not in the game yet answers with a safe default that logs once; a test
/// registers a recording one on its world.
/// </summary>
public class JungleServices
{
    static readonly JungleServices s_default = new();

    public static JungleServices Current => GameServices.Get(s_default);

    bool warnedRanks;

    public virtual void LoadMain(float fade)
    {
        var main = MainCanvas.Instance;
        if (main == null) Log.Warning("Jungle: no main screen to load.");
        else main.Load(fade);
    }

    public virtual void UnloadMain(float fade) => MainCanvas.Instance?.UnLoad(fade);

    public virtual void OpenPanel(UIPanelType kind) => GameServices.Panels.Open(kind);

    public virtual void CloseAll() => GameServices.Panels.CloseAll();

    public virtual UIPanelType TopPanel() => GameServices.Panels.Top();

    public virtual void ShowMessage(string text) => GameServices.Panels.ShowMessage(text);

    public virtual void AddTask(BaseTask task) => GameServices.Tasks.Add(task);

    public virtual void StartTask() => GameServices.Tasks.Start();

    public virtual void ClearTask() => GameServices.Tasks.Clear();

    public virtual void LoadJungleGame(float fade, bool useWindmill, bool useInsertWild, bool useCardSlot)
    {
        var game = GameController.Instance;
        if (game == null) Log.Error("Jungle: no level controller to load the jungle level.");
        else game.LoadJungleGame(fade, useWindmill, useInsertWild, useCardSlot);
    }

    /// <summary>The coins the jungle level paid during play.</summary>
    /// <summary>
    /// The coins the level paid: a jungle level pays its cash-in, combos and lock coins into the wallet as it goes
    /// and counts them on its score bar (a cashed card as it lands there, before the result opens); a main level
    /// counts them in its collect box.
    /// </summary>
    public virtual int LevelCoins()
    {
        var game = GameController.Instance;
        if (game == null) return 0;
        return game.GameMode == GameMode.Jungle && game.ScoreBar != null ? game.ScoreBar.Coins : game.CollectedCoins;
    }

    public virtual void UnloadGame(float fade) => GameController.Instance?.UnloadGame(fade);

    public virtual void AddCoins(int amount, float seconds) => GameServices.Wallet.AddCoins(amount, seconds);

    public virtual void PlayStar(int index) => MyAudioUtility.PlayStar(index);

    public virtual bool IsRewardLoaded() => GameServices.Video.IsLoaded();

    /// <summary>The callback runs once, with false when no video played to its end.</summary>
    public virtual void ShowRewardAd(Action<bool> callback, string placement) => GameServices.Video.Show(callback, placement);

    public virtual void SetControl(bool on)
    {
        var app = AppController.Instance;
        if (app != null) app.Control = on;
    }

    public virtual void SetBgm(int index, float volume) => GameServices.Sound.SetBgm(index, volume);

    public virtual void PlaySound(string name) => GameServices.Sound.Play(name);

    public virtual void CheckShowFirstBuyTask() => NotCoinUtility.CheckShowFirstBuyTask();

    public virtual void DaysSpecialCheckShow() => ShellServices.Current.DaysSpecialCheckShow();

    public virtual void CheckLimitProp() => CoinPropUtility.CheckLimitProp();

    /// <summary>A star has reached the rank widget.</summary>
    public virtual void AddStarAni()
    {
        var rank = JungleTitleUI.Current;
        if (rank != null) { rank.AddStarAni(); return; }
        if (warnedRanks) return;
        warnedRanks = true;
        Log.Warning("Jungle: no rank widget yet to count the stars.");
    }
}
