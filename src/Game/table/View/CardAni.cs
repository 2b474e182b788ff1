using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The level screen's board layers and anchors, the timings of the card motions, and the registry of running
/// card tweens: one per card in each group ("Move", "Filp"), one per rope, and the cards whose flight must
/// not be interrupted.
/// </summary>
public sealed partial class CardAni : Component
{
    public const string Move = "Move";
    public const string Filp = "Filp";
    public const string GHMove = "GHMove";
    public const string InGame = "InGame";
    public const string CoinsToCollector = "CoinsToCollector";
    public const string HoeMoveToCollector = "HoeMoveToCollector";
    public const string LocustShake = "LocustShake";
    public const string LocustJump = "LocustJump";

    // Layers and anchors, set by the screen that builds them.
    public RectTransform UILayer = null!, GHLayer = null!, SHLayer = null!, CHLayer = null!, FrontLayer = null!, LockMaskLayer = null!;
    public RectTransform SHPos = null!, CHPos = null!;
    public RectTransform? comboHoePos, comboCardPos, collectCoinsPos, collectHoePos, collectIngredientPos, wildPos, cardSlotPos;
    public ParticleSystem? windmillPs;
    public RectTransform? windmillPsRt;

    public float awardMoveTime = 1.2f;
    public float FlipTime = 0.15f;
    public float SlowFlipTime = 0.4f;
    public float MoveTime = 0.3f;
    public float FlyLockTime = 0.24f;
    public float AddCardFromBottomTime = 0.2f;
    public float CompleteMoveTime = 0.5f;
    public float AddNMoveCentreTime = 0.6f, AddNMoveScaleOneTime = 0.26f, AddNAddCardDownTime = 0.5f, AddNAddCardRotateTimeA = 0.3f, AddNAddCardRotateTimeB = 0.6f;
    public float AddWildTime = 0.5f;
    public float GHMoveTime = 1f, GHMoveTimeQuick = 0.6f;
    public float LockAniTime = 0.3f;
    public float LocustMoveTime = 1f;
    public float SHDistance = 14;
    public int SHMaxShow = 20;

    readonly Dictionary<Rope, TweenHandle> ropeDic = new();
    readonly Dictionary<string, Dictionary<Card, TweenHandle>> AniDic = new();
    readonly HashSet<Card> notStopAni = new();
    readonly List<KeyValuePair<Card, TweenHandle>> _walk = new();
    readonly List<KeyValuePair<Rope, TweenHandle>> _ropeWalk = new();
    readonly List<Card> _stale = new();

    /// <summary>The card factory of the same screen.</summary>
    public CardCreator? Creator { get; set; }

    /// <summary>The registry of the world being stepped.</summary>
    public static CardAni? Current => World.Current?.GetService<CardAni>();
    public static CardCreator? CurrentCreator => Current?.Creator ?? World.Current?.GetService<CardCreator>();

    /// <summary>Short board effects (ice and lock bursts); none draws nothing.</summary>
    public static IBoardEffects Effects { get; set; } = BoardEffects.Instance;

    protected override void Awake()
    {
        World?.SetService(this);
        if (windmillPs != null) windmillPsRt = windmillPs.Node.Parent?.Rect;
    }

    /// <summary>Registers the screen with its world (the builder calls it; Awake does it too).</summary>
    public void Register(World world) => world.SetService(this);

    // Registry

    Dictionary<Card, TweenHandle> Group(string group)
    {
        if (!AniDic.TryGetValue(group, out var map)) AniDic[group] = map = new Dictionary<Card, TweenHandle>(ReferenceEqualityComparer.Instance);
        return map;
    }

    /// <summary>Registers a card's tween in a group; a second live tween of the same card and group is refused.</summary>
    public bool AddAni(string group, Card card, Tween tween)
    {
        var map = Group(group);
        if (map.TryGetValue(card, out var old) && old.IsActive)
        {
            Log.Error($"CardAni: card {card.ID} already has a {group} tween");
            return false;
        }
        map[card] = tween.Handle;
        return true;
    }

    public void RemoveAni(string group, Card card)
    {
        if (AniDic.TryGetValue(group, out var map)) map.Remove(card);
    }

    /// <summary>Unregisters only when the registered tween is <paramref name="own"/> (a flip left to finish must not drop its successor).</summary>
    public void RemoveAni(string group, Card card, TweenHandle own)
    {
        if (AniDic.TryGetValue(group, out var map) && map.TryGetValue(card, out var h) && h == own) map.Remove(card);
    }

    public void KillAni(string group, Card card)
    {
        if (!AniDic.TryGetValue(group, out var map) || !map.Remove(card, out var h)) return;
        h.Kill();
    }

    public bool ContainsAni(string group, Card card)
    {
        if (!AniDic.TryGetValue(group, out var map) || !map.TryGetValue(card, out var h)) return false;
        if (h.IsActive) return true;
        // Killed by someone else (its target destroyed): not moving any more.
        map.Remove(card);
        return false;
    }

    public bool ContainsAni(string group)
    {
        if (!AniDic.TryGetValue(group, out var map) || map.Count == 0) return false;
        bool any = false;
        _stale.Clear();
        foreach (var (c, h) in map)
        {
            if (h.IsActive) any = true;
            else _stale.Add(c);
        }
        foreach (var c in _stale) map.Remove(c);
        _stale.Clear();
        return any;
    }

    /// <summary>Elapsed time of the card's registered tween, loops included; 0 when none (logged).</summary>
    public float FullPosition(string group, Card card)
    {
        if (AniDic.TryGetValue(group, out var map) && map.TryGetValue(card, out var h)) return h.Elapsed(true);
        Log.Error($"CardAni.FullPosition: card {card.ID} has no {group} tween");
        return 0;
    }

    /// <summary>The card's registered sequence, to chain a completion action on; none (logged) when absent.</summary>
    public Sequence? GetSequence(string group, Card card)
    {
        if (AniDic.TryGetValue(group, out var map) && map.TryGetValue(card, out var h) && h.Tween is Sequence s) return s;
        Log.Error($"CardAni.GetSequence: card {card.ID} has no {group} sequence");
        return null;
    }

    public int Count(string group) => AniDic.TryGetValue(group, out var map) ? map.Count : 0;

    public void SetNotStop(Card card, bool value)
    {
        if (value) notStopAni.Add(card);
        else notStopAni.Remove(card);
    }

    public bool IsNotStop(Card card) => notStopAni.Contains(card);
    public int NotStopCount => notStopAni.Count;

    public bool ContainsAni(Rope rope)
    {
        if (!ropeDic.TryGetValue(rope, out var h)) return false;
        if (h.IsActive) return true;
        ropeDic.Remove(rope);
        return false;
    }

    public bool AddAni(Rope rope, Tween tween)
    {
        if (ropeDic.TryGetValue(rope, out var old) && old.IsActive)
        {
            Log.Error("CardAni: the rope already has a tween");
            return false;
        }
        ropeDic[rope] = tween.Handle;
        return true;
    }

    public void RemoveAni(Rope rope) => ropeDic.Remove(rope);

    internal void RemoveAni(Rope rope, TweenHandle own)
    {
        if (ropeDic.TryGetValue(rope, out var h) && h == own) ropeDic.Remove(rope);
    }

    public void KillAni(Rope rope)
    {
        if (ropeDic.Remove(rope, out var h)) h.Kill();
    }

    /// <summary>
    /// Level reset: every registered tween killed and its card's visuals released, rope tweens, the board
    /// scroll and the collector flights stopped, the layers back at rest, the locust's jump ended.
    /// </summary>
    public void Clear()
    {
        // Kill actions may unregister or start motions, so each map is copied and emptied before it is walked.
        foreach (var map in AniDic.Values)
        {
            _walk.Clear();
            foreach (var kv in map) _walk.Add(kv);
            map.Clear();
            foreach (var (card, h) in _walk)
            {
                h.Kill();
                card.RecycleCardContainer();
                Creator?.View.ForgetParent(card);
            }
        }
        _walk.Clear();
        _ropeWalk.Clear();
        foreach (var kv in ropeDic) _ropeWalk.Add(kv);
        ropeDic.Clear();
        foreach (var (_, h) in _ropeWalk) h.Kill();
        _ropeWalk.Clear();
        Tweens.Kill(GHMove);
        if (GHLayer != null) GHLayer.AnchoredPosition = Vector2.Zero;
        if (FrontLayer != null) FrontLayer.AnchoredPosition = Vector2.Zero;
        if (LockMaskLayer != null) LockMaskLayer.AnchoredPosition = Vector2.Zero;
        KillHoeMoveToCollector();
        Tweens.Kill(InGame);
        if (IsLocustMoveing())
        {
            Tweens.Kill(LocustJump);
            Creator?.RecycleLocustFront();
        }
        // A mark left over would make the next level refuse shots at its first hand card.
        notStopAni.Clear();
    }

    public void KillHoeMoveToCollector() => Tweens.Kill(HoeMoveToCollector);

    public bool IsLocustMoveing() => Tweens.IsActive(LocustJump);
}
