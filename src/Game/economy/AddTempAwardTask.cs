using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// Credits the held level awards on the main screen and flies them in: ingredients to the order button, one
/// sprite per hoe into the crop bar. With other tasks waiting it holds the queue until every flight landed.
/// </summary>
public class AddTempAwardTask : BaseTask
{
    const float Stagger = 0.1f;
    const float FlySeconds = 1f;
    const float CurveOffset = -200f;

    /// <summary>Award units whose flight has not landed yet.</summary>
    public int count;
    public bool hasNext;
    public List<RectTransform> spirteAnis = new();

    readonly Action<AwardType, int> onAward;

    public AddTempAwardTask() : base(0) { onAward = OnAward; }

    public override void Start()
    {
        var services = WalletServices.Current;
        hasNext = services.QueueHasNext();
        count = 0;
        TempAwardUtility.TempToReal(onAward);
        // Alone in the queue, the flights go on without holding it.
        if (!hasNext) End();
    }

    public override void Update()
    {
        if (count > 0 || !hasNext) return;
        hasNext = false;
        WalletServices.Current.UpdateFactoryOrderBtnStyle();
        End();
    }

    void OnAward(AwardType type, int n)
    {
        var services = WalletServices.Current;
        switch (type)
        {
            case AwardType.Coin:
                // Counted on the coin bar by the balance change itself.
                return;
            case AwardType.Hoe:
                services.CropsBarCheckTip();
                FlyHoes(services, n);
                return;
            default:
                count += n;
                services.PlayAniIngredients(type, n, () => count -= n);
                return;
        }
    }

    // Each sprite's landing counts one hoe down, so the count ends however many sprites there are; hoes
    // without a sprite land at once.
    void FlyHoes(WalletServices services, int hoes)
    {
        int flying = 0;
        for (int i = 0; i < spirteAnis.Count; i++) if (spirteAnis[i] != null) flying++;
        if (flying > hoes) flying = hoes < 0 ? 0 : hoes;
        for (int i = flying; i < hoes; i++) services.HoeLanded();

        var target = services.HoeTarget();
        var sequence = target.HasValue && flying > 0 ? Tweens.Sequence() : null;
        int started = 0;
        for (int i = 0; i < spirteAnis.Count && started < flying; i++)
        {
            var sprite = spirteAnis[i];
            if (sprite == null) continue;
            count++;
            if (sequence == null)
            {
                Land(services, sprite);
                continue;
            }
            float at = started * Stagger;
            var from = sprite.AnchoredPosition;
            var to = target!.Value;
            var control = (from + to) * 0.5f + new Vector2(0, CurveOffset);
            sequence.Insert(at, Tweens.Virtual(0f, 1f, FlySeconds, t => sprite.AnchoredPosition = Bezier(from, control, to, t)).SetEase(Ease.OutQuad));
            sequence.Insert(at, sprite.DOScale(1.5f, 0.5f));
            sequence.Insert(at + 0.5f, sprite.DOScale(0.5f, 0.5f));
            sequence.InsertCallback(at + FlySeconds, () => Land(services, sprite));
            started++;
        }
        spirteAnis = new List<RectTransform>();
    }

    void Land(WalletServices services, RectTransform sprite)
    {
        services.RecycleSprite(sprite);
        services.HoeLanded();
        count--;
    }

    static Vector2 Bezier(Vector2 a, Vector2 c, Vector2 b, float t)
    {
        float u = 1 - t;
        return u * u * a + 2 * u * t * c + t * t * b;
    }
}
