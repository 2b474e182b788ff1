using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public partial class UIController
{
    /// <summary>
    /// One flying picture on the fly-in layer. Idle ones wait in the shared pool, invisible; a flight takes one
    /// with <see cref="GetItem"/> and hands it back with <see cref="Reset"/>.
    /// </summary>
    public class SpirteAni
    {
        readonly Stack<SpirteAni> pool;
        readonly RectTransform SpriteAniLayer;
        readonly BlendMode material;

        public Image Image { get; }
        public CanvasGroup Cg { get; }
        public RectTransform RectTransform { get; }

        /// <summary>True while the object sits in the pool.</summary>
        public bool IsIdle { get; private set; }

        /// <summary>Bumped each time the object leaves the pool, so a flight can tell its own use from a later one.</summary>
        public int Lease { get; private set; }

        public SpirteAni(RectTransform layer, Stack<SpirteAni> pool, BlendMode material)
        {
            SpriteAniLayer = layer;
            this.pool = pool;
            this.material = material;
            var node = new Node("spirteAni");
            node.SetParent(layer.Node, false);
            RectTransform = node.Rect;
            RectTransform.LocalScale = Vector3.One;
            Image = node.AddComponent<Image>();
            Image.Blend = material;
            Image.RaycastTarget = false;
            Image.PreserveAspect = true;
            Cg = node.AddComponent<CanvasGroup>();
            Cg.Alpha = 0;
            Cg.BlocksRaycasts = false;
            Cg.Interactable = false;
        }

        IRandomSource? random;

        internal void Take(IRandomSource random)
        {
            this.random = random;
            IsIdle = false;
            Lease++;
        }

        /// <summary>Hides the picture and returns it to the pool. A second reset of an idle object does nothing.</summary>
        public void Reset()
        {
            if (IsIdle) return;
            IsIdle = true;
            if (RectTransform.Node.IsDestroyed) return;
            Cg.Alpha = 0;
            Image.Sprite = null;
            pool.Push(this);
            if (!SpriteAniLayer.Node.IsDestroyed) RectTransform.Node.SetParent(SpriteAniLayer.Node, false);
            RectTransform.LocalScale = Vector3.One;
            RectTransform.LocalEulerAngles = Vector3.Zero;
            Image.Blend = material;
        }

        /// <summary>Shows the picture fitted into a size x size square, in front of its siblings.</summary>
        public void SetSprite(Sprite? sprite, float size)
        {
            Image.Sprite = sprite;
            RectTransform.SizeDelta = new Vector2(size, size);
            Cg.Alpha = 1;
            RectTransform.Node.SetAsLastSibling();
        }

        /// <summary>The plain UI look.</summary>
        public void SetMaterial() => Image.Blend = BlendMode.Alpha;

        public void SetMaterial(BlendMode blend) => Image.Blend = blend;

        /// <summary>Local position in the current parent, which shares the fly-in layer's frame.</summary>
        public Vector2 Position
        {
            get { var p = RectTransform.LocalPosition; return new Vector2(p.X, p.Y); }
            set => RectTransform.LocalPosition = new Vector3(value, 0);
        }

        public Tween RandomMoveRound(float range, float time) => RandomMoveRound(new Vector2(-range, range), new Vector2(-range, range), time);

        public Tween RandomMoveRound(Vector2 xRange, Vector2 yRange, float time)
        {
            var r = random ?? GameRandom.Current;
            var by = new Vector2(r.Range(xRange.X, xRange.Y), r.Range(yRange.X, yRange.Y));
            return RectTransform.DOAnchorPos(by, time).SetRelative();
        }

        public Tween Fade(float endAlpha, float time) => Cg.DOFade(endAlpha, time);

        /// <summary>x runs linearly the whole time; y starts late by d and accelerates in, so the path bends like a throw.</summary>
        public Sequence CurveMove(Vector2 end, float time, float delay)
        {
            return Seq()
                .Insert(0, RectTransform.DOLocalMoveX(end.X, time).SetEase(Ease.Linear))
                .Insert(delay * time, RectTransform.DOLocalMoveY(end.Y, (1 - delay) * time).SetEase(Ease.InCubic));
        }

        /// <summary>y first moves by <paramref name="down"/> (negative dips), then falls in to the end; x runs linearly.</summary>
        public Sequence CurveDownMove(Vector2 end, float down, float time)
        {
            float half = time / 2;
            return Seq()
                .Insert(0, RectTransform.DOLocalMoveY(down, half).SetRelative().SetEase(Ease.OutSine))
                .Insert(half, RectTransform.DOLocalMoveY(end.Y, half).SetEase(Ease.InCubic))
                .Insert(0, RectTransform.DOLocalMoveX(end.X, time).SetEase(Ease.Linear));
        }

        public Sequence CurveDownMove(Vector2 end, Vector2 downRange, float time) =>
            CurveDownMove(end, (random ?? GameRandom.Current).Range(MathF.Min(downRange.X, downRange.Y), MathF.Max(downRange.X, downRange.Y)), time);

        Sequence Seq() => TweenManager.For(RectTransform).NewSequence();

        public Tween LineMove(Vector2 end, float time) => RectTransform.DOAnchorPos(end, time);

        public Tween Scale(float end, float time) => RectTransform.DOScale(end, time);
    }

    /// <summary>A flying picture meant for texts; nothing of its own yet.</summary>
    public class SpriteTextAni : SpirteAni
    {
        public SpriteTextAni(RectTransform layer, Stack<SpirteAni> pool, BlendMode material) : base(layer, pool, material) { }
    }
}
