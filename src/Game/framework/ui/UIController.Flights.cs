using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// The reward fly-ins: pooled pictures on <see cref="SpriteAniLayer"/> that fly from where something was earned to
/// the counter that will show it. Every position here is local to <see cref="SpriteAniLayer"/> (origin at its
/// centre); <see cref="baseLayer"/> shares its frame, so positions computed in one are used in the other.
/// </summary>
public partial class UIController
{
    public const string CoinsToCollector = "CoinsToCollector";
    public const string HoeMoveToCollector = "HoeMoveToCollector";
    public const string InGame = "InGame";

    const int BurstCoins = 15;

    // Target anchors placed in the scene.
    public RectTransform? CoinPos;
    public RectTransform? SettingPos;
    public RectTransform? HealthPos;
    public RectTransform? FactoryOrderBtnPos;
    public RectTransform? CropsBarStarPos;
    public RectTransform? CropsBtnPos;
    public RectTransform? MasterLevelPos;

    // Targets owned by the main and jungle screens; they set these when they are built.
    public RectTransform? MainEntrance;
    public RectTransform? JungleSelect;
    public RectTransform? PassBtn;
    public RectTransform? LuckyWheelBtn;

    /// <summary>The running level's anchors and collector; null outside a level.</summary>
    public ILevelFlightTargets? levelTargets;

    /// <summary>Where the award pictures come from (the card factory once it exists).</summary>
    public IAwardSprites? awardSprites;

    /// <summary>The flights' random source; the game's when unset.</summary>
    public IRandomSource? random;

    /// <summary>Plays an effect by name at a volume; the short-sound pool unless replaced.</summary>
    public Action<string, float> playEffect = AndroidAudioUtility.PlayAndroid;

    public readonly Stack<SpirteAni> spirteAniPool = new();
    public BlendMode material = BlendMode.Alpha;
    public BlendMode BlendSrcAlphaOne = BlendMode.Additive;

    public Vector2 CoinPOS => ToAniLayer(CoinPos, nameof(CoinPos));
    public Vector2 SettingPOS => ToAniLayer(SettingPos, nameof(SettingPos));
    public Vector2 HealthPOS => ToAniLayer(HealthPos, nameof(HealthPos));
    public Vector2 MainEntrancePOS => ToAniLayer(MainEntrance, nameof(MainEntrance));
    public Vector2 FactoryOrderBtnPOS => ToAniLayer(FactoryOrderBtnPos, nameof(FactoryOrderBtnPos));
    public Vector2 CropsBarStarPOS => ToAniLayer(CropsBarStarPos, nameof(CropsBarStarPos));
    public Vector2 CropsBtnPOS => ToAniLayer(CropsBtnPos, nameof(CropsBtnPos));
    public Vector2 JungleSelectPOS => ToAniLayer(JungleSelect, nameof(JungleSelect));
    public Vector2 MasterLevelPOS => ToAniLayer(MasterLevelPos, nameof(MasterLevelPos));
    public Vector2 PassBtnPOS => ToAniLayer(PassBtn, nameof(PassBtn));
    public Vector2 LuckyWheelBtnPOS => ToAniLayer(LuckyWheelBtn, nameof(LuckyWheelBtn));

    /// <summary>A world point in the fly-in layer's local space.</summary>
    public Vector2 WorldToAniLayer(Vector3 world)
    {
        var layer = AniLayer;
        var p = layer.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    Vector2 ToAniLayer(RectTransform? anchor, string name)
    {
        if (anchor == null || anchor.Node.IsDestroyed)
        {
            Log.Warning($"Fly-in target {name} is not set; flying to the centre.");
            return Vector2.Zero;
        }
        return WorldToAniLayer(anchor.Position);
    }

    // Without a scene layer the pictures live under the manager's own node rather than nowhere.
    RectTransform AniLayer => SpriteAniLayer != null && !SpriteAniLayer.Node.IsDestroyed ? SpriteAniLayer : Rect;

    RectTransform BaseLayerOrAni => baseLayer != null && !baseLayer.Node.IsDestroyed ? baseLayer : AniLayer;

    /// <summary>An idle flying picture, or a new one when the pool is empty. The caller owns it until its Reset.</summary>
    public SpirteAni GetItem()
    {
        while (spirteAniPool.Count > 0)
        {
            var idle = spirteAniPool.Pop();
            if (idle.RectTransform.Node.IsDestroyed) continue;
            idle.Take(Random);
            return idle;
        }
        var made = new SpirteAni(AniLayer, spirteAniPool, material);
        made.Take(Random);
        return made;
    }

    Sprite? AwardSprite(AwardType type) => awardSprites?.GetCollectAwards(type);

    IRandomSource Random => random ?? GameRandom.Current;

    void PlayFlightSound(string name) => playEffect(name, 1);

    // Built on the manager's own world, whichever world is current.
    Sequence NewSequence() => TweenManager.For(this).NewSequence();

    // ---- coins ----

    /// <summary>15 coins burst around <paramref name="position"/> and curve into the coins bar; the callback runs at 1.75 s.</summary>
    public void PlayAniCoins(Vector2 position, Action? callBack) => CoinBurst(CoinFlight.Bar, position, CoinPOS, 80, 40, callBack);

    /// <summary>The combo reward's coins: smaller, and they dip before rising to the coins bar.</summary>
    public void PlayComboAniCoins(Vector2 position, Action? callBack) => CoinBurst(CoinFlight.Combo, position, CoinPOS, 60, 30, callBack);

    /// <summary>Coins paid by a card fly into the level's coin collector, which sparkles at each landing.</summary>
    public void PlayCollectAniCoins(Vector2 position, Action? callBack)
    {
        var target = ToAniLayer(levelTargets?.CollectCoinsPos, "collectCoinsPos");
        CoinBurst(CoinFlight.Collect, position, target, 60, 30, callBack);
    }

    enum CoinFlight { Bar, Combo, Collect }

    void CoinBurst(CoinFlight kind, Vector2 position, Vector2 target, float size, float radius, Action? callBack)
    {
        var random = Random;
        var items = new FlightItems();
        var coinSprite = AwardSprite(AwardType.Coin);
        var box = kind == CoinFlight.Collect ? levelTargets?.CollectBox : null;
        var seq = NewSequence();
        for (int i = 0; i < BurstCoins; i++)
        {
            var coin = items.Take(this);
            if (kind == CoinFlight.Collect) coin.RectTransform.Node.SetParent(BaseLayerOrAni.Node, false);
            float angle = random.Range(0f, 360f) * MathF.PI / 180f;
            coin.Position = position + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            coin.RectTransform.LocalEulerAngles = new Vector3(0, 0, random.Range(0f, 360f));
            coin.SetSprite(coinSprite, size);

            var halo = items.Take(this);
            halo.RectTransform.Node.SetParent(coin.RectTransform.Node, false);
            halo.Position = Vector2.Zero;
            halo.RectTransform.LocalEulerAngles = Vector3.Zero;
            halo.SetSprite(coinSprite, size);
            halo.SetMaterial(BlendSrcAlphaOne);

            float time = random.Range(1f, 1.5f);
            if (kind == CoinFlight.Bar && i == 5) time = 1.5f;
            if (kind == CoinFlight.Collect && i == 0) time = 1f;

            seq.Insert(0, halo.Fade(0, 0.75f));
            seq.Insert(0, coin.RectTransform.DOLocalRotate(new Vector3(0, 0, 360), 0.25f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear));
            seq.InsertCallback(0.75f, halo.Reset);

            Tween flight = kind == CoinFlight.Combo
                ? coin.CurveDownMove(target, new Vector2(-100, -200), time)
                : coin.CurveMove(target, time, random.Range(0f, 0.3f));
            seq.Insert(0.25f, flight.SetEase(Ease.InCubic));

            bool first = i == 0;
            seq.InsertCallback(0.25f + time, kind == CoinFlight.Collect ? () => CoinLanded(coin, box, first) : coin.Reset);
        }
        if (kind == CoinFlight.Collect) seq.SetId(CoinsToCollector);
        seq.OnComplete(callBack);
        seq.OnKill(items.ResetAll);
    }

    void CoinLanded(SpirteAni coin, ICollectBox? box, bool first)
    {
        coin.Reset();
        box?.PlayCoinPs();
        if (!first) return;
        PlayFlightSound("主线关卡游戏页金币收集");
        box?.Shake(3);
    }

    // ---- hoe and ingredients in a level ----

    /// <summary>
    /// A combo hoe pops at the combo point, lifts off after <paramref name="index"/> x 0.2 s + 0.3 s and drops
    /// into the hoe collector 0.75 s later. Killing "HoeMoveToCollector" returns it without landing.
    /// </summary>
    public void PlayCollectAniHoes(int index, Action? liftOff, Action? callBack)
    {
        var items = new FlightItems();
        var hoe = items.Take(this);
        hoe.RectTransform.Node.SetParent(BaseLayerOrAni.Node, false);
        hoe.SetSprite(AwardSprite(AwardType.Hoe), 80);
        hoe.RectTransform.Node.SetAsFirstSibling();
        hoe.Position = ToAniLayer(levelTargets?.ComboHoePos, "comboHoePos");
        var target = ToAniLayer(levelTargets?.CollectHoePos, "collectHoePos");

        var seq = NewSequence().SetId(HoeMoveToCollector);
        seq.AppendInterval(Math.Max(index, 0) * 0.2f);
        seq.Append(hoe.Scale(1.5f, 0.15f));
        seq.Join(hoe.RectTransform.DOAnchorPosY(24, 0.15f).SetRelative());
        seq.AppendInterval(0.15f);
        if (liftOff != null) seq.AppendCallback(liftOff);
        seq.Append(hoe.CurveDownMove(target, -100, 0.75f));
        seq.OnComplete(() =>
        {
            PlayFlightSound("主线关卡星星收集");
            callBack?.Invoke();
        });
        seq.OnKill(items.ResetAll);
    }

    /// <summary>An ingredient freed from a card at <paramref name="worldPosition"/> spins up and into the ingredient collector.</summary>
    public void PlayCollectAniIngredients(Vector3 worldPosition, AwardType type, Action? callBack)
    {
        var items = new FlightItems();
        var icon = items.Take(this);
        icon.RectTransform.Node.SetParent(BaseLayerOrAni.Node, false);
        icon.SetSprite(AwardSprite(type), 80);
        icon.Position = WorldToAniLayer(worldPosition);
        icon.RectTransform.LocalScale = Vector3.Zero;
        var target = ToAniLayer(levelTargets?.CollectIngredientPos, "collectIngredientPos");
        PlayFlightSound("订单物品出现");

        var rt = icon.RectTransform;
        var seq = NewSequence().SetId(InGame);
        seq.Insert(0, icon.Scale(1, 0.25f));
        seq.Insert(0, Turn(rt, 360));
        for (int i = 1; i <= 3; i++) seq.Insert(i * 0.25f, Turn(rt, 180));
        seq.Insert(0.25f, icon.CurveDownMove(target, 100, 0.75f));
        seq.OnComplete(() =>
        {
            PlayFlightSound("订单物品收集");
            callBack?.Invoke();
        });
        seq.OnKill(items.ResetAll);
    }

    static Tween Turn(RectTransform rt, float degrees) =>
        rt.DOLocalRotate(new Vector3(0, 0, degrees), 0.25f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear);

    // ---- main-screen awards ----

    /// <summary>Held ingredients fly from the entrance widget to the factory-order button, one after another.</summary>
    public void PlayAniIngredients(AwardType type, int count, Action? callBack)
    {
        var random = Random;
        var items = new FlightItems();
        var sprite = AwardSprite(type);
        var start = MainEntrancePOS;
        var end = count > 0 ? FactoryOrderBtnPOS : Vector2.Zero;
        var seq = NewSequence();
        float s = 0;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) s += random.Range(0.08f, 0.12f);
            var icon = items.Take(this);
            icon.RectTransform.Node.SetParent(BaseLayerOrAni.Node, false);
            icon.SetSprite(sprite, 80);
            icon.Position = start;
            icon.Cg.Alpha = 0;
            seq.Insert(s, icon.Fade(1, 0.1f));
            seq.Insert(s, icon.CurveMove(end, 1, 0));
            seq.Insert(s + 1, icon.Fade(0, 0.1f));
            seq.InsertCallback(s + 1.1f, icon.Reset);
        }
        seq.OnComplete(callBack);
        seq.OnKill(items.ResetAll);
    }

    /// <summary>A picture glides in a straight line from <paramref name="start"/> to <paramref name="end"/> in 1 s.</summary>
    public void PlayAward(Sprite? sprite, float size, Vector2 start, Vector2 end, Action? callBack)
    {
        var items = new FlightItems();
        var item = items.Take(this);
        item.SetSprite(sprite, size);
        item.Position = start;
        NewSequence()
            .Append(item.LineMove(end, 1))
            .OnComplete(() =>
            {
                item.Reset();
                callBack?.Invoke();
            })
            .OnKill(items.ResetAll);
    }

    /// <summary>A picture glides to the settings button, the way into the inventory.</summary>
    public void PlayAward(Sprite? sprite, float size, Vector2 position, Action? callBack) =>
        PlayAward(sprite, size, position, SettingPOS, callBack);

    /// <summary>As <see cref="PlayAward(Sprite?, float, Vector2, Vector2, Action?)"/> with the infinity badge of a time-limited award.</summary>
    public void PlayInfinitePlayAward(Sprite? sprite, float size, Vector2 start, Vector2 end, Action? callBack)
    {
        var items = new FlightItems();
        var item = items.Take(this);
        item.SetSprite(sprite, size);
        item.Position = start;
        var badge = items.Take(this);
        badge.RectTransform.Node.SetParent(item.RectTransform.Node, false);
        badge.SetSprite(GetInfiniteSpSprite(), 0.52f * size);
        badge.Position = new Vector2(0.23f * size, 0.275f * size);
        NewSequence()
            .Append(item.LineMove(end, 1))
            .OnComplete(() =>
            {
                badge.Reset();
                item.Reset();
                callBack?.Invoke();
            })
            .OnKill(items.ResetAll);
    }

    public void PlayInfinitePlayAward(Sprite? sprite, float size, Vector2 position, Action? callBack) =>
        PlayInfinitePlayAward(sprite, size, position, SettingPOS, callBack);

    /// <summary>A store grant wanders for half a second, then flies to the settings button and fades.</summary>
    public void PlayAwardRandom(Sprite? sprite, float size, Vector2 position)
    {
        var items = new FlightItems();
        var item = items.Take(this);
        item.SetSprite(sprite, size);
        item.Position = position;
        var end = SettingPOS;
        NewSequence()
            .Insert(0, item.RandomMoveRound(200, 0.5f))
            .Insert(0.5f, item.CurveMove(end, 1.2f, 0))
            .Insert(1.7f, item.Fade(0, 0.1f))
            .InsertCallback(1.8f, item.Reset)
            .OnKill(items.ResetAll);
    }

    /// <summary>Three stars of a won jungle level fly, 0.1 s apart, from <paramref name="start"/> to <paramref name="end"/> (a position in the level's UI layer).</summary>
    public void PlayJungleStar(Sprite? sprite, Vector2 start, Vector2 end, Action callBack)
    {
        if (callBack == null)
        {
            Log.Error("PlayJungleStar needs a callback; the stars fly without one.");
            callBack = static () => { };
        }
        var layer = levelTargets?.UILayer;
        if (layer == null || layer.Node.IsDestroyed)
        {
            Log.Warning("PlayJungleStar: the level's UI layer is not set; the stars fly on the fly-in layer.");
            layer = AniLayer;
        }
        var items = new FlightItems();
        var seq = NewSequence();
        for (int k = 0; k < 3; k++)
        {
            var star = items.Take(this);
            star.SetSprite(sprite, 40);
            star.Cg.Alpha = 0;
            star.Position = start;
            star.RectTransform.Node.SetParent(layer.Node, true);
            star.RectTransform.Node.SetAsFirstSibling();
            float at = k * 0.1f;
            var cg = star.Cg;
            seq.InsertCallback(at, () => cg.Alpha = 1);
            seq.Insert(at, star.RectTransform.DOLocalMoveX(end.X, 1).SetEase(Ease.InCubic));
            seq.Insert(at, star.RectTransform.DOLocalMoveY(end.Y, 1).SetEase(Ease.Linear));
            seq.InsertCallback(at + 1, star.Reset);
        }
        seq.OnComplete(callBack);
        seq.OnKill(items.ResetAll);
    }
}
