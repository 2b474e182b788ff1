using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The opening sequence: deals the level, waits half a second, flies the stock up, turns the reachable cards
/// over one after another, runs the pre-level boosters and draws the first hand card, then hands over to the
/// player. A step with nothing to move ends at once.
/// </summary>
public sealed class GameInitState : GamePlayStateBase
{
    const float DealDelay = 0.5f;
    const float FlipStagger = 0.1f;

    int state;
    float timer;
    float multiple;
    int flipsLeft;
    bool boostersLogged;
    readonly List<Card> shown = new();
    readonly Action<Card> faceUp, collectShown, mirrorForward;
    readonly Action stockLanded, flipped, firstLanded;

    public GameInitState() : base(GamePlayState.Init)
    {
        faceUp = c => c.IsFont = true;
        collectShown = shown.Add;
        mirrorForward = c => { if (c is MirrorCard) c.ActionChange(true); };
        stockLanded = StockLanded;
        flipped = Flipped;
        firstLanded = FirstLanded;
    }

    /// <summary>The opening step: 0 waiting for the deal, 1 wilds, 2 windmill, 3 card slot, 4 first hand card, −1 moving.</summary>
    public int Step => state;

    protected override void _OnEnter(object[] objects)
    {
        state = 0;
        timer = 0;
        game.InitGame();
        game.GH.ResetPos();
        game.GH.ForeachRealAC(faceUp);
        // A booster the level starts with has been met: its entry-panel guide is not offered again.
        var save = CoinPropUtility.Save;
        if (game.UseInsertWild) save.InsertWildPropGuide.Value = true;
        if (game.UseWindmill) save.WindmillPropGuide.Value = true;
        if (game.UseCardSlot) save.CardSlotPropGuide.Value = true;
        int used = (game.UseWindmill ? 1 : 0) + (game.UseInsertWild ? 1 : 0) + (game.UseCardSlot ? 1 : 0);
        multiple = used < 2 ? 0.5f : 0.4f;
    }

    protected override void _OnUpdate()
    {
        switch (state)
        {
            case 0:
                timer += game.World?.Time.DeltaTime ?? 0f;
                if (timer >= DealDelay) SendHandCards();
                break;
            case 1:
            case 2:
            case 3:
                Boosters();
                break;
            case 4:
                FirstHandCard();
                break;
        }
    }

    void SendHandCards()
    {
        state = -1;
        var sh = game.SH;
        var ani = game.CardAni;
        int n = sh.Count;
        if (n == 0 || ani == null) { StockLanded(); return; }
        int first = Math.Max(0, n - ani.SHMaxShow);
        for (int i = 0; i < first; i++)
        {
            var c = sh[i];
            var rt = c.rectTransform();
            rt.Node.SetParent(ani.SHLayer.Node, false);
            rt.AnchoredPosition = ani.GetSHPos(ani.SHMaxShow);
            c.RecycleCardContainer();
        }
        AndroidAudioUtility.PlayAndroid("发手牌", 1f);
        for (int i = first; i < n; i++)
            CardAniExtend.AddCardFromBottomMove(sh[i], n - 1 - i, i - first, i == n - 1 ? stockLanded : null);
    }

    void StockLanded()
    {
        if (!game.IsState(GamePlayState.Init)) return;
        game.SH.ResetPos(game.SH.RecycleUnShow);
        AndroidAudioUtility.PlayAndroid("桌面牌翻开", 1f);
        shown.Clear();
        game.GH.ForeachShowAC(collectShown);
        flipsLeft = shown.Count;
        if (flipsLeft == 0) { state = 1; return; }
        for (int j = 0; j < shown.Count; j++)
        {
            var card = shown[j];
            DelayManager.DelayCallBack(j * FlipStagger, () =>
            {
                if (!game.IsState(GamePlayState.Init)) return;
                CardAniExtend.SlowFilpAni(card, () =>
                {
                    int pair = game.GH.IsPair(card.ID);
                    var rope = pair >= 0 ? game.GH.GetRope(card.ID) ?? game.GH.GetRope(pair) : null;
                    if (rope != null) CardAniExtend.Shake(rope, null);
                    flipped();
                });
            });
        }
    }

    void Flipped()
    {
        if (--flipsLeft == 0 && game.IsState(GamePlayState.Init)) state = 1;
    }

    // The booster entrances join with the boosters; until then a chosen booster has no effect on the deal.
    void Boosters()
    {
        if ((game.UseInsertWild || game.UseWindmill || game.UseCardSlot) && !boostersLogged)
        {
            boostersLogged = true;
            Log.Warning($"pre-level boosters are not built yet (time scale {multiple}); the opening skips them");
        }
        state = 4;
    }

    void FirstHandCard()
    {
        state = -1;
        var card = game.SH.Pop();
        if (card == null) { Log.Error("opening: no stock card for the hand pile"); EnterPlay(); return; }
        game.Shaper.PushHandRank(card);
        game.CH.Push(card);
        card.IsFont = true;
        game.SH.ResetPos(game.SH.RecycleUnShow);
        AndroidAudioUtility.PlayAndroid("翻牌", 1f);
        if (game.CardAni == null) { FirstLanded(); return; }
        CardAniExtend.SHCardFilpMoveToCH(card, firstLanded);
    }

    void FirstLanded()
    {
        if (!game.IsState(GamePlayState.Init)) return;
        game.GH.ForeachAC(mirrorForward);
        EnterPlay();
    }

    void EnterPlay()
    {
        ToPlayerState();
    }
}
