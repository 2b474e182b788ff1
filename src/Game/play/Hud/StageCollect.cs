/*
 * Keeps the stage counter on screen and animates the planks that feed it. Add builds and wires the
 * nodes, Init shows them for a level, and Clear stops the planks and hides the counter. Ani
 * launches a plank and stores its handle in anis; UpdateCount adds the length of that list to the
 * cards left, so the number waits for the landing.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The boat of a multi-stage board: it counts the cards still to play before the board moves on. A played
/// card sends a plank to it, and the count drops only when the plank lands.
/// </summary>
public class StageCollect : Component
{
    public Text? countText;
    public CanvasGroup? boatCg, endCg, countCg;
    public CanvasGroup cg = null!;
    public readonly List<TweenHandle> anis = new();
    /// <summary>
    /// While true, UpdateCount takes the cards left as 0 and shows just the planks in flight. This
    /// class clears it but does not set it.
    /// </summary>
    public bool IsStageing;

    public bool IsAniing => anis.Count > 0;

    protected override void Awake()
    {
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        cg.Alpha = 0;
        if (endCg != null) endCg.Alpha = 0;
    }

    public void Init()
    {
        cg.Alpha = 1;
        HideBoat(false);
        // Brings the count badge back after a level that ended on the flag, since Clear leaves
        // countCg as it was.
        SetFlag(false);
        UpdateCount();
    }

    public void Clear()
    {
        StopAni();
        cg.Alpha = 0;
        if (endCg != null) endCg.Alpha = 0;
        IsStageing = false;
    }

    public void HideBoat(bool hide)
    {
        if (boatCg != null) boatCg.Alpha = hide ? 0 : 1;
    }

    public void UpdateCount()
    {
        var game = GameController.Instance;
        int left = IsStageing || game == null ? 0 : game.GH.StageCount;
        // A card already off StageCount still counts while its plank flies: 4 left and 2 flying
        // show 6, then 5 when one lands.
        if (countText != null) countText.Content = (left + anis.Count).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A plank flies from (<paramref name="pos_x"/>, <paramref name="pos_y"/>) of the board layer to the counter.</summary>
    public void Ani(float pos_x, float pos_y)
    {
        var ui = AppController.Instance?.UI;
        var ani = GameController.Instance?.CardAni;
        // With nothing to fly on, the count is brought up to date at once.
        if (ui == null || ani == null || World == null) { UpdateCount(); return; }
        var item = ui.GetItem();
        item.SetSprite(WalletServices.Current.Sprite("hud/plank"), 72);
        // Start and target are both turned into the animation layer's frame, where the item moves.
        // The target is read once, at launch.
        item.Position = ui.WorldToAniLayer(ani.GHLayer.TransformPoint(new Vector3(pos_x, pos_y, 0)));
        var target = ui.WorldToAniLayer(Rect.Position);
        AndroidAudioUtility.PlayAndroid("梯子", 1f);
        var seq = TweenManager.Of(World).NewSequence();
        seq.Append(item.Scale(1.3f, 0.3f).SetEase(Ease.OutBack, 5))
            .AppendInterval(0.1f)
            .Append(item.LineMove(target, 0.5f));
        var h = seq.Handle;
        anis.Add(h);
        seq.OnComplete(() =>
        {
            // The handle must leave the list before UpdateCount, or the landed plank would still
            // be counted.
            anis.Remove(h);
            item.Reset();
            Pulse();
            UpdateCount();
        });
        seq.OnKill(() =>
        {
            if (!anis.Remove(h)) return;
            item.Reset();
        });
    }

    void Pulse()
    {
        if (World == null) return;
        // Two yoyo loops go up to 1.1 and back in 0.3 seconds. The final reset matters when planks
        // land closer together than that, since an overlapping pulse can start from a scale above
        // 1.
        TweenManager.Of(World).NewSequence()
            .Append(Rect.DOScale(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo))
            .AppendCallback(() => Rect.LocalScale = Vector3.One);
    }

    /// <summary>Stops every plank in flight (a play was taken back).</summary>
    public void StopAni()
    {
        while (anis.Count > 0)
        {
            var h = anis[^1];
            anis.RemoveAt(anis.Count - 1);
            h.Kill();
        }
        UpdateCount();
    }

    /// <summary>The last stage is reached: the flag replaces the count.</summary>
    public void SetFlag(bool b)
    {
        if (countCg != null) countCg.Alpha = b ? 0 : 1;
        if (endCg != null) endCg.Alpha = b ? 1 : 0;
    }

    public static StageCollect Add(Node parent)
    {
        var node = new UINode("StageCollect")
        {
            Anchor = new Vector2(0, 1), Pos = new Vector2(110, -220), Size = new Vector2(140, 120), Group = true,
            Children =
            {
                new UINode("Boat") { Size = new Vector2(140, 120), Sprite = "hud/boat", Color = UIArt.Wood, Group = true },
                new UINode("Count")
                {
                    Pos = new Vector2(50, -40), Size = new Vector2(72, 72), Sprite = "ui/badge", Color = UIArt.Red, Group = true,
                    Text = "0", FontSize = 38, Bold = true, TextColor = Color.White,
                },
                new UINode("End") { Pos = new Vector2(50, -10), Size = new Vector2(72, 90), Sprite = "hud/flag", Color = UIArt.Red, Group = true },
            },
            With = static n =>
            {
                // The paths must match the node names above; a part not found stays null, and the
                // methods here skip it.
                var s = n.AddComponent<StageCollect>();
                s.boatCg = n.Find("Boat")?.GetComponent<CanvasGroup>();
                s.countCg = n.Find("Count")?.GetComponent<CanvasGroup>();
                s.countText = n.Find("Count/Label")?.GetComponent<Text>();
                s.endCg = n.Find("End")?.GetComponent<CanvasGroup>();
            },
        }.Build();
        node.SetParent(parent, false);
        return node.GetComponent<StageCollect>()!;
    }
}
