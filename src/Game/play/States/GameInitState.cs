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
    readonly List<Card> shown = new();
    readonly List<GrassCard> grass = new();
    readonly Action<Card> faceUp, collectShown, mirrorForward, collectGrass;
    readonly Action stockLanded, flipped, firstLanded;

    public GameInitState() : base(GamePlayState.Init)
    {
        faceUp = c => c.IsFont = true;
        collectShown = shown.Add;
        mirrorForward = c => { if (c is MirrorCard) c.ActionChange(true); };
        collectGrass = c => { if (c is GrassCard g && !g.HasLocust()) grass.Add(g); };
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
                InsertWilds();
                break;
            case 2:
                Windmill();
                break;
            case 3:
                CardSlot();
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

    /// <summary>The time unit of the booster entrances: 0.5 s with fewer than two boosters, else 0.4 s.</summary>
    public float TimeUnit => multiple;

    // Three wild cards drop in between tableau cards; the cards they now cover turn face down.
    void InsertWilds()
    {
        state = -1;
        if (!game.UseInsertWild) { state = 2; return; }
        var gh = game.GH;
        var refresh = gh.InsetPropWild(3, out var wilds);
        foreach (int id in wilds)
            if (gh.IsUncovered(id)) gh[id].IsFont = true;
        if (wilds.Count == 0 || game.CardAni == null) { WildsLanded(refresh); return; }
        for (int i = 0; i < wilds.Count; i++)
        {
            bool last = i == wilds.Count - 1;
            CardAniExtend.InsertWildMove(gh[wilds[i]], multiple, i, last ? () => WildsLanded(refresh) : null);
        }
    }

    void WildsLanded(List<int> refresh)
    {
        if (!game.IsState(GamePlayState.Init)) return;
        var gh = game.GH;
        gh.ResetPos();
        foreach (int id in refresh)
        {
            if (!gh.TryGetCard(id, out var c)) continue;
            c.IsFont = false;
            if (c.IsShow) CardAniExtend.FilpAni(c, null);
        }
        state = 2;
    }

    // The windmill card is shown above the board and then shuffled into the stock, face down.
    void Windmill()
    {
        state = -1;
        if (!game.UseWindmill) { state = 3; return; }
        var sh = game.SH;
        var card = game.CardCreator?.GetCard<WindmillCard>(-1) ?? Card.Create<WindmillCard>(-1);
        card.View ??= game.GH.CardView;
        int n = sh.Count;
        var random = game.Random;
        int p = Math.Max(0, (int)MathF.Floor(random.Range(0.25f, 0.75f) * (n - 1) + 0.5f));
        var save = CoinPropUtility.Save;
        if (save.IsFirstUseWindmillProp.Value)
        {
            // The first windmill ever comes up soon, so the player sees what it does.
            save.IsFirstUseWindmillProp.Value = false;
            p = Math.Max(0, n - random.Range(5, 10));
        }
        sh.Insert(p, card);
        if (game.CardAni == null) { state = 3; return; }
        CardAniExtend.MoveToCentre(card, multiple, () =>
        {
            sh.ResetPos(null);
            CardAniExtend.MoveToSH(card, multiple, sh.Count - 1 - sh.IndexOf(card), () =>
            {
                sh.RecycleUnShow();
                if (game.IsState(GamePlayState.Init)) state = 3;
            });
        });
    }

    // The card slot pops into its place beside the hand pile; the undo button makes room for it.
    void CardSlot()
    {
        state = -1;
        var slot = game.CardSlot;
        if (!game.UseCardSlot || slot == null)
        {
            game.UndoBtn?.OnLeft();
            state = 4;
            return;
        }
        game.UndoBtn?.OnRight();
        CardAniExtend.Show(slot, multiple, () =>
        {
            if (game.IsState(GamePlayState.Init)) state = 4;
        });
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
        OpeningLocust();
        game.TryShowCardSlotGuide();
        TutorialController.Instance?.StartTutorial();
        EnterPlay();
    }

    // With locusts in play a locust hops onto a reachable grass card before the first move; it has no undo record.
    void OpeningLocust()
    {
        var gh = game.GH;
        if (game.StopLocust || !gh.ExistLocust()) return;
        grass.Clear();
        gh.ForeachAC(collectGrass);
        if (grass.Count > 0) GameLocustJumpInState.LocustArrives(game, grass[gh.Random.Range(0, grass.Count)]);
        grass.Clear();
    }

    void EnterPlay()
    {
        ToPlayerState();
    }
}
