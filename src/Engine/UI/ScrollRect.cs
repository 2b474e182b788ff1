using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// A scroll view: a <see cref="Content"/> rect moved inside a <see cref="Viewport"/> (its own rect when unset;
/// put a <see cref="RectMask"/> there to clip). Dragging moves the content with the pointer in canvas units;
/// on release it coasts with its velocity, which decays by <see cref="DecelerationRate"/> per second. Elastic
/// content pulled past an end resists, then springs back over about <see cref="Elasticity"/> seconds. The wheel
/// scrolls by <see cref="ScrollSensitivity"/> canvas units a notch. Content smaller than the view does not scroll.
/// <para>Motion runs in LateUpdate on unscaled time, so lists keep scrolling while the game is paused
/// (time scale 0) under a panel.</para>
/// </summary>
public sealed class ScrollRect : Component,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? _content, _viewport;
    Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    Vector2 _velocity, _prevPosition, _pointerStart, _contentStart;
    bool _dragging, _scrolling, _hasPrev;

    public RectTransform? Content { get => _content; set { _content = value; _hasPrev = false; } }

    /// <summary>The visible window; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport { get => _viewport; set { _viewport = value; _hasPrev = false; } }

    public RectTransform ViewRect => _viewport != null && !_viewport.Node.IsDestroyed ? _viewport : Rect;

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Spring-back time in seconds for elastic content pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 50f;

    /// <summary>Content velocity in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    /// <summary>Fired from LateUpdate with the normalised position whenever the content or view moved or resized.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The view's rect in its own space.</summary>
    public Rect ViewBounds { get { UpdateBounds(); return _viewBounds; } }

    /// <summary>The content's bounds in the view's space, grown to at least the view's size.</summary>
    public Rect ContentBounds { get { UpdateBounds(); return _contentBounds; } }

    /// <summary>0..1 per axis: 0 is the left or bottom end of the content, 1 the right or top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float content = Size(_contentBounds, axis), view = Size(_viewBounds, axis);
        float cMin = Min(_contentBounds, axis), vMin = Min(_viewBounds, axis);
        if (content <= view || Mathf.Approximately(content, view)) return vMin > cMin ? 1 : 0;
        return (vMin - cMin) / (content - view);
    }

    void SetNormalizedPosition(float value, int axis)
    {
        if (!HasContent() || !float.IsFinite(value)) return;
        EnsureLayout();
        UpdateBounds();
        float hidden = Size(_contentBounds, axis) - Size(_viewBounds, axis);
        float wantedMin = Min(_viewBounds, axis) - value * hidden;
        var pos = _content.AnchoredPosition;
        float target = Get(pos, axis) + wantedMin - Min(_contentBounds, axis);
        if (MathF.Abs(Get(pos, axis) - target) <= 0.01f) return;
        _content.AnchoredPosition = With(pos, axis, target);
        _velocity = With(_velocity, axis, 0);
        UpdateBounds();
    }

    public void OnInitializePotentialDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        _velocity = Vector2.Zero; // a touch stops a coasting list
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !IsActiveAndEnabled || !HasContent()) return;
        UpdateBounds();
        if (!ViewRect.ScreenToLocal(e.Position, out _pointerStart)) return;
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || e.Button != PointerButton.Left || !IsActiveAndEnabled || !HasContent()) return;
        if (!ViewRect.ScreenToLocal(e.Position, out var cursor)) return;
        UpdateBounds();
        var position = _contentStart + (cursor - _pointerStart);
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        _dragging = false;
    }

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !HasContent()) return;
        EnsureLayout();
        UpdateBounds();
        // Wheel up (positive) brings the top into view, which moves the content down.
        var delta = new Vector2(e.ScrollDelta.X, -e.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        if (e.IsScrolling) _scrolling = true;
        var position = _content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (!HasContent()) return;
        EnsureLayout();
        UpdateBounds();
        float dt = World?.Time.UnscaledDeltaTime ?? 0f;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero)) Coast(offset, dt);
            if (_dragging && Inertia)
            {
                var v = (_content.AnchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, v, MathF.Min(1f, dt * 10));
            }
        }
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || _content.AnchoredPosition != _prevPosition)
        {
            bool first = !_hasPrev;
            UpdatePrevData();
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
        _scrolling = false;
    }

    void Coast(Vector2 offset, float dt)
    {
        var position = _content!.AnchoredPosition;
        for (int axis = 0; axis < 2; axis++)
        {
            float off = Get(offset, axis);
            float speed = Get(_velocity, axis);
            if (MovementType == ScrollMovementType.Elastic && off != 0)
            {
                float cur = Get(position, axis);
                float smooth = Elasticity * (_scrolling ? 3f : 1f);
                float next = SmoothDamp(cur, cur + off, ref speed, smooth, dt);
                if (MathF.Abs(speed) < 1) speed = 0;
                // Once slow, the spring only creeps towards the end; within half a unit it lands on it.
                if (speed == 0 && MathF.Abs(cur + off - next) < 0.5f) next = cur + off;
                position = With(position, axis, next);
            }
            else if (Inertia)
            {
                speed *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(speed) < 1) speed = 0;
                position = With(position, axis, Get(position, axis) + speed * dt);
            }
            else speed = 0;
            _velocity = With(_velocity, axis, speed);
        }
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    void UpdatePrevData()
    {
        _prevPosition = _content?.AnchoredPosition ?? Vector2.Zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _hasPrev = true;
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        var cur = _content!.AnchoredPosition;
        if (!Horizontal) position.X = cur.X;
        if (!Vertical) position.Y = cur.Y;
        if (position == cur) return;
        _content.AnchoredPosition = position;
        UpdateBounds();
    }

    // A destroyed content is let go of, so a list torn down under the view does nothing.
    [MemberNotNullWhen(true, nameof(_content))]
    bool HasContent()
    {
        if (_content != null && _content.Node.IsDestroyed) { _content = null; _dragging = false; _velocity = Vector2.Zero; }
        return _content != null;
    }

    void EnsureLayout() => World?.GetService<LayoutRebuilder>()?.RebuildDirty();

    void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (!HasContent()) { _contentBounds = default; return; }
        // Content to view through the local matrices between them: exact, and still defined while a parent
        // above the view is scaled to 0 (a panel's pop-in), where the world matrix cannot be inverted.
        if (!ContentToView(view, out var toView)) return;
        var cr = _content.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = new Vector3(cr.XMin, cr.YMin, 0);
        corners[1] = new Vector3(cr.XMin, cr.YMax, 0);
        corners[2] = new Vector3(cr.XMax, cr.YMax, 0);
        corners[3] = new Vector3(cr.XMax, cr.YMin, 0);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        // Content smaller than the view is grown to it, away from its pivot, so it cannot scroll
        // and an elastic pull brings it back to its pivot side.
        var pivot = _content.Pivot;
        float w = x1 - x0, h = y1 - y0, cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        float ex = _viewBounds.Width - w, ey = _viewBounds.Height - h;
        if (ex > 0) { cx -= ex * (pivot.X - 0.5f); w = _viewBounds.Width; }
        if (ey > 0) { cy -= ey * (pivot.Y - 0.5f); h = _viewBounds.Height; }
        _contentBounds = new Rect(cx - w * 0.5f, cy - h * 0.5f, w, h);
    }

    bool ContentToView(RectTransform view, out Matrix4x4 m)
    {
        m = Matrix4x4.Identity;
        for (var t = _content; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, view)) return true;
            m *= t.LocalMatrix;
        }
        // Not below the view: go through world space, and keep the old bounds when that cannot be inverted.
        if (!Matrix4x4.Invert(view.LocalToWorld, out var inv)) return false;
        m = _content!.LocalToWorld * inv;
        return true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit within the view.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            float min = _contentBounds.XMin + delta.X, max = _contentBounds.XMax + delta.X;
            float maxOffset = _viewBounds.XMax - max, minOffset = _viewBounds.XMin - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float min = _contentBounds.YMin + delta.Y, max = _contentBounds.YMax + delta.Y;
            float maxOffset = _viewBounds.YMax - max, minOffset = _viewBounds.YMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>Displacement shown for a pull of <paramref name="overStretching"/> past an end: less the further it goes.</summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Critically damped spring towards <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/>.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
    static float Min(Rect r, int axis) => axis == 0 ? r.XMin : r.YMin;
    static float Size(Rect r, int axis) => axis == 0 ? r.Width : r.Height;
}
