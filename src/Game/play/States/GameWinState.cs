using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// The tableau is empty: once every flight has landed the rest of the stock is cashed in card by card, the
/// result is recorded and the level's result panel opens.
/// </summary>
public sealed class GameWinState : GamePlayStateBase
{
    const float MainRecordDelay = 0.7f;
    const float BackTime = 1f;

    int state;
    float t;
    int coinAward;
    int scoreAward;
    int handCard;
    bool handStarted, handLanded;
    int starsFlying;

    public GameWinState() : base(GamePlayState.Win) { }

    /// <summary>0 waiting for motions, 1 cashing in the stock, 2 recording, 3 done.</summary>
    public int Step => state;
    public int HandCard => handCard;

    protected override void _OnEnter(object[] objects)
    {
        state = 0;
        t = 0;
        // A script still running when the level is won would start again at the next level.
        TutorialController.Instance?.LevelWon();
        handStarted = handLanded = false;
        starsFlying = 0;
        game.NotHand(false);
        game.ShowUndo(false);
        AudioUtility.Play("cheer", 2, 1);
        game.HandCardDelay = 0.3f;
        game.Shaper.AddCombo(game.ComboBar.CurrentCombo);
    }

    protected override void _OnExit() => AudioUtility.Stop("cheer");

    protected override void _OnUpdate()
    {
        float dt = game.World?.Time.DeltaTime ?? 0f;
        switch (state)
        {
            case 0:
                if (StillMoving()) return;
                handCard = game.SH.Count;
                if (handCard > 0)
                {
                    t = 1;
                    game.ShowSkip(true);
                }
                coinAward = (int)MathF.Floor(game.Cost * 0.01f);
                scoreAward = 200;
                state = 1;
                break;
            case 1:
                if (game.SH.Count > 0) CashIn(dt);
                else if (game.SkipHCBtn?.IsShown == true) game.ShowSkip(false);
                else if (game.GameMode == GameMode.Main)
                {
                    t += dt;
                    if (t >= MainRecordDelay) state = 2;
                }
                else if (!handStarted)
                {
                    // The hand card's bonus, the last of the jungle score, flies in as a star like the stock's.
                    handStarted = true;
                    var top = game.CH.Peek();
                    if (top == null) { game.ScoreBar?.ChangeScore(HandBonus); handLanded = true; }
                    else CardAniExtend.MoveUpFadeAni(top, () => FlyStar(top, HandBonus, () => handLanded = true), null);
                }
                else if (handLanded && starsFlying == 0) state = 2;
                break;
            case 2:
                state = 3;
                Record();
                break;
        }
    }

    bool StillMoving()
    {
        if (game.NotClickHand) return true;
        var ani = game.CardAni;
        if (ani == null || game.World == null) return false;
        var tweens = TweenManager.Of(game.World);
        return tweens.IsActive(CardAni.InGame) || tweens.IsActive(CardAni.CoinsToCollector)
            || tweens.IsActive(CardAni.HoeMoveToCollector) || ani.ContainsAni(CardAni.Move);
    }

    void CashIn(float dt)
    {
        t += dt;
        if (t < game.HandCardDelay) return;
        t = 0;
        var card = game.SH.Pop()!;
        int award = coinAward * (card is WindmillCard ? 3 : card is WildCard ? 2 : 1);
        int score = scoreAward;
        Action landed;
        if (game.GameMode == GameMode.Main) landed = () => game.CollectedCoins += award;
        else
        {
            // A jungle card pays the wallet the moment it is cashed in; its flight only shows it.
            CoinPropUtility.AddCoins(award, 0.5f, 20);
            landed = () =>
            {
                game.ScoreBar?.ChangeCoins(award);
                FlyStar(card, score, null);
            };
        }
        CardAniExtend.MoveUpFadeAni(card, landed, card.RecycleCardContainer);
        coinAward += (int)MathF.Floor(game.Cost * 0.01f);
        scoreAward += 100;
        AndroidAudioUtility.PlayAndroid("收牌结算1", 1f);
        if (game.SH.Count == 0) t = 0;
    }

    const int HandBonus = 400;

    /// <summary>A star flies from the card to the score bar's last star and scores there; at once without a panel manager.</summary>
    void FlyStar(Card card, int score, Action? landed)
    {
        var bar = game.ScoreBar;
        var ui = game.World != null ? AppController.Instance?.UI : null;
        var layer = game.CardAni?.UILayer;
        if (bar == null || ui == null || layer == null)
        {
            bar?.ChangeScore(score);
            landed?.Invoke();
            return;
        }
        starsFlying++;
        ui.PlayJungleStar(bar.StarSp, ui.WorldToAniLayer(card.rectTransform().Position), bar.LastStarPos(layer), () =>
        {
            starsFlying--;
            // A level put away meanwhile scores nothing more.
            if (game.IsState(GamePlayState.Win)) bar.ChangeScore(score);
            landed?.Invoke();
        });
    }

    /// <summary>
    /// The main level passed, its counts for the daily tasks and its coins and hoes held for the result panel, in
    /// one batch: a level recorded passed without its award held would never pay it.
    /// </summary>
    internal static void RecordMainWin(int coins, int hoes, int handCard) => SaveStore.Batch(() =>
    {
        DailyTaskUtility.CountWin(hoes, handCard);
        LevelDataUtility.MainPassLevel();
        TempAwardUtility.AddTempAwards(AwardType.Coin, coins);
        TempAwardUtility.AddTempAwards(AwardType.Hoe, hoes);
    });

    /// <summary>A jungle win: the heart given back, the stars and the next level opened land together.</summary>
    internal static void RecordJungleWin(int level, int stars) => SaveStore.Batch(() => LevelDataUtility.JunglePassLevel(level, stars));

    void Record()
    {
        AndroidAudioUtility.PlayAndroid("胜利动画", 1f);
        if (game.GameMode == GameMode.Main)
        {
            RecordMainWin(game.CollectedCoins, game.CollectedHoes, handCard);
            MyAnalytics.EndMainGame(LevelDataUtility.MainUnLockLevel - 1, game.CollectedHoes, handCard, 0);
            var services = ResultServices.Current;
            services.CloseAll();
            if (services.TryOpenPanel(UIPanelType.MainResult)) return;
            // Without the panel the coins and hoes stay held; the next start credits them.
            game.BackToMain(BackTime);
            return;
        }
        else
        {
            int level = LevelDataUtility.JungleTryLevel;
            int oldStars = LevelDataUtility.GetJungleLevelStars(level);
            int stars = game.ScoreBar?.GetStars() ?? 1;
            RecordJungleWin(level, stars);
            MyAnalytics.EndJungleGame(stars, handCard, 0);
            if (game.TryShowJungleResult(oldStars, stars)) return;
        }
        game.BackToMain(BackTime);
    }
}
