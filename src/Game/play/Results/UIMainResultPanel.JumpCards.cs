using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// The win's decorative cards: every half second one hops out from behind the panel, left and right in turn.
public sealed partial class UIMainResultPanel
{
    const float JumpEvery = 0.5f;
    const float JumpTime = 1.6f;
    const float JumpPower = 180;

    /// <summary>The layer behind the panel the cards hop in.</summary>
    public RectTransform back = null!;
    public Vector2 EndPositionLeft = new(-1150, -260), EndPositionRight = new(1150, -260);
    /// <summary>Start places: the first half on the left of the panel, the second on the right.</summary>
    public Vector2[] StartPositions =
    [
        new(-620, -300), new(-480, -340), new(-340, -320),
        new(340, -320), new(480, -340), new(620, -300),
    ];
    public DelayManager.DelayFun? CardPsLoop;
    readonly List<Sequence> jumpCards = new();
    readonly Stack<JumpCard> idleJumpCards = new();
    bool jumpLeft;
    Action? launchJump;

    /// <summary>A hopping card with the action that puts it back when its hop ends, made once per card.</summary>
    sealed class JumpCard
    {
        public RectTransform Rect = null!;
        public Sequence? Hop;
        public Action Landed = null!;
    }

    void StartJumpCards()
    {
        StopJumpCards();
        jumpLeft = true;
        launchJump ??= LaunchJump;
        CardPsLoop = DelayManager.DelayCallBack(JumpEvery, launchJump, 0, this);
    }

    void StopJumpCards()
    {
        CardPsLoop?.Stop();
        CardPsLoop = null;
    }

    // Completed at once when the panel starts to close.
    void ForgetJumpCards()
    {
        StopJumpCards();
        var running = jumpCards.ToArray();
        jumpCards.Clear();
        foreach (var s in running) s.Complete();
    }

    void LaunchJump()
    {
        if (!accepting || World == null) { StopJumpCards(); return; }
        var random = GameRandom.Current;
        int half = StartPositions.Length / 2;
        int i = jumpLeft ? random.Range(0, half) : random.Range(half, StartPositions.Length);
        var end = jumpLeft ? EndPositionLeft : EndPositionRight;
        jumpLeft = !jumpLeft;
        var jump = TakeJumpCard();
        var card = jump.Rect;
        card.AnchoredPosition = StartPositions[i];
        card.LocalEulerAngles = new Vector3(0, 0, random.Range(-20f, 20f));
        card.Node.SetActive(true);
        int jumps = random.Range(3, 6);
        var seq = TweenManager.For(this).NewSequence()
            .Append(card.DOJumpAnchorPos(end, JumpPower, jumps, JumpTime).SetEase(Ease.Linear))
            .Join(card.DOLocalRotate(new Vector3(0, 0, end.X < 0 ? 360 : -360), JumpTime, RotateMode.FastBeyond360).SetRelative());
        jump.Hop = seq;
        seq.OnKill(jump.Landed);
        jumpCards.Add(seq);
    }

    static readonly string[] JumpFaces = ["cards/court/1_13", "cards/court/2_12", "cards/court/3_11", "cards/court/4_13"];

    JumpCard TakeJumpCard()
    {
        while (idleJumpCards.Count > 0)
        {
            var idle = idleJumpCards.Pop();
            if (!idle.Rect.Node.IsDestroyed) return idle;
        }
        var face = JumpFaces[GameRandom.Current.Range(0, JumpFaces.Length)];
        var node = new UINode("JumpCard")
        {
            Size = new Vector2(140, 190), Sprite = "cards/front",
            Children = { new UINode("Face") { Size = new Vector2(120, 150), Sprite = face } },
        }.Build();
        node.SetParent(back.Node, false);
        var made = new JumpCard { Rect = node.Rect };
        made.Landed = () =>
        {
            made.Rect.Node.SetActive(false);
            if (made.Hop != null) jumpCards.Remove(made.Hop);
            made.Hop = null;
            idleJumpCards.Push(made);
        };
        return made;
    }
}
