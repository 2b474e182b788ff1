using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The guide overlay: talking characters (full body with name plate, half body, small for panels), a free
/// talk bubble, a dark mask above which objects can be lifted, and pooled arrows and X markers by id. Each
/// visual is made from its template under the panel manager's base layer on first use and then reused.
/// </summary>
public partial class GuideManager : Component
{
    // Set by the scene; filled from the sprite library when left empty.
    public CharacterRes[] characterRess = Array.Empty<CharacterRes>();
    public Func<RectTransform, GuideCharacter> pfbAll = GuideTemplates.All;
    public Func<RectTransform, GuideCharacter> pfbForPanel = GuideTemplates.ForPanel;
    public Func<RectTransform, GuideCharacter> pfbHalf = GuideTemplates.Half;
    public Func<RectTransform, GuideText> pfbText = GuideTemplates.Text;
    public Func<RectTransform, CanvasGroup> pfbMask = GuideTemplates.Mask;
    public readonly Dictionary<Type, Func<RectTransform, GuideItem>> guideItemPfbs = new()
    {
        [typeof(GuideArrow)] = GuideTemplates.Arrow,
        [typeof(GuideX)] = GuideTemplates.X,
    };

    readonly Dictionary<Character, CharacterRes> characterResDic = new();
    readonly Dictionary<Type, Stack<GuideItem>> guideItemPools = new();
    readonly Dictionary<Type, Dictionary<int, GuideItem>> guideItemRuns = new();
    readonly List<int> idScratch = new();
    readonly List<RectTransform> keepClear = new();
    readonly Rect[] avoid = new Rect[GuidePlacement.MaxAvoid];

    GuideCharacter? all, forPanel, half;
    GuideText? text;
    CanvasGroup? mask;

    protected override void Awake()
    {
        if (characterRess.Length == 0) characterRess = GuideTemplates.Characters(World?.GetService<SpriteLibrary>());
        for (int i = 0; i < characterRess.Length; i++)
        {
            if (characterRess[i] != null) characterResDic[characterRess[i].character] = characterRess[i];
        }
        foreach (var kind in guideItemPfbs.Keys)
        {
            guideItemPools[kind] = new Stack<GuideItem>();
            guideItemRuns[kind] = new Dictionary<int, GuideItem>();
        }
    }

    /// <summary>The panel manager's base layer, where every guide visual lives when not lifted.</summary>
    public RectTransform BaseLayer
    {
        get
        {
            var layer = (AppController.Instance?.UI ?? GetComponent<UIController>())?.baseLayer;
            return layer ?? Rect;
        }
    }

    CharacterRes Res(Character character)
    {
        if (characterResDic.TryGetValue(character, out var res)) return res;
        Log.Warning($"GuideManager: no figures for {character}.");
        return characterResDic[character] = new CharacterRes { character = character, name = character.ToString() };
    }

    public GuideCharacter GetCharacterAll(Character character)
    {
        all ??= pfbAll(BaseLayer);
        var res = Res(character);
        all.SetSprite(res.allSp, false);
        all.SetName(res.name);
        return all;
    }

    public GuideCharacter GetCharacterHalf(Character character, bool flip)
    {
        half ??= pfbHalf(BaseLayer);
        half.SetSprite(Res(character).halfSp, flip);
        return half;
    }

    public GuideCharacter GetCharacterForPanel(Character character)
    {
        forPanel ??= pfbForPanel(BaseLayer);
        forPanel.SetSprite(Res(character).forPanelSp, false);
        forPanel.Node.SetParent(BaseLayer.Node, false);
        forPanel.Rt.AnchoredPosition = Vector2.Zero;
        return forPanel;
    }

    public GuideText GetText() => text ??= pfbText(BaseLayer);

    // What a guide keeps clear of ends with the figure or bubble it was named for.
    public void HideAll() { keepClear.Clear(); all?.Clear(); }
    public void HideHalf() { keepClear.Clear(); half?.Clear(); }
    public void HideForPanel() { keepClear.Clear(); forPanel?.Clear(); }
    public void HideText() { keepClear.Clear(); text?.Clear(); }

    /// <summary>Puts the dark mask at the front of <paramref name="layer"/> and shows it.</summary>
    public void ShowMask(RectTransform layer)
    {
        mask ??= pfbMask(BaseLayer);
        if (layer != null) mask.Node.SetParent(layer.Node, false);
        mask.Node.SetAsLastSibling();
        mask.Alpha = 1;
        mask.BlocksRaycasts = true;
    }

    /// <summary>Fades the mask out where it is; lifted objects stay in it.</summary>
    public void HideMask()
    {
        keepClear.Clear();
        if (mask == null) return;
        mask.Alpha = 0;
        mask.BlocksRaycasts = false;
    }

    public bool IsMaskShown => mask != null && mask.Alpha > 0;

    /// <summary>Lifts an object above the dark mask; whoever lifts it puts it back.</summary>
    public void SetFront(RectTransform rt)
    {
        if (mask == null || rt == null) return;
        rt.Node.SetParent(mask.Node, true);
    }

    /// <summary>A lifted object by name.</summary>
    public RectTransform? Find(string name)
    {
        if (mask == null) return null;
        var children = mask.Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i].Rect;
        }
        return null;
    }

    /// <summary>Everything still lifted goes to <paramref name="uiLayer"/> (the level's HUD layer).</summary>
    public void ClearMaskForGame(RectTransform? uiLayer)
    {
        if (mask == null || uiLayer == null) return;
        var node = mask.Node;
        // The mask's own image is not a child, so every child is a lifted object.
        while (node.ChildCount > 0) node.GetChild(node.ChildCount - 1).SetParent(uiLayer.Node, true);
    }

    /// <summary>
    /// Something the guide talks about without lifting it: the guide's figures and bubble keep off it until the
    /// mask is hidden. Lifted objects and shown arrows are kept clear of without asking.
    /// </summary>
    public void KeepClear(RectTransform? rt)
    {
        if (rt != null && !keepClear.Contains(rt)) keepClear.Add(rt);
    }

    // Every frame a figure or the bubble shows, it is placed afresh when the screen, what it keeps clear of or the
    // place its guide asked for has changed.
    protected override void LateUpdate()
    {
        if (!Shown(all) && !Shown(half) && !Shown(forPanel) && !(text is { hasRequest: true } && text.Cg.Alpha > 0)) return;
        int n = CollectAvoid();
        var size = World?.ScreenSize ?? new Vector2(1920, 1080);
        var screen = new Rect(0, 0, size.X, size.Y);
        if (Shown(all)) Place(all!, screen, n);
        if (Shown(half)) Place(half!, screen, n);
        if (Shown(forPanel)) Place(forPanel!, screen, n);
        if (text is { hasRequest: true } && text.Cg.Alpha > 0) Place(text, screen, n);
    }

    static bool Shown(GuideCharacter? c) => c != null && c.Cg.Alpha > 0 && c.Node.ActiveInHierarchy;

    int CollectAvoid()
    {
        int n = 0;
        var size = World?.ScreenSize ?? new Vector2(1920, 1080);
        float screenArea = size.X * size.Y;
        if (mask != null && mask.Alpha > 0)
        {
            var children = mask.Node.Children;
            for (int i = 0; i < children.Count && n < avoid.Length; i++)
            {
                var child = children[i];
                if (!child.ActiveInHierarchy || IsGuideVisual(child)) continue;
                var r = child.Rect.WorldRect;
                // A lifted layer filling most of the screen is a backdrop: what is meant on it is what it shows.
                if (r.Width * r.Height > Backdrop * screenArea && !ShownChildren(child, out r)) continue;
                if (r.Width * r.Height > Backdrop * screenArea) continue;
                avoid[n++] = r;
            }
        }
        for (int i = keepClear.Count - 1; i >= 0; i--)
        {
            var rt = keepClear[i];
            if (rt.Node.IsDestroyed) { keepClear.RemoveAt(i); continue; }
            if (rt.Node.ActiveInHierarchy && n < avoid.Length) avoid[n++] = rt.WorldRect;
        }
        if (guideItemRuns.TryGetValue(typeof(GuideArrow), out var arrows))
        {
            foreach (var item in arrows.Values)
            {
                if (n < avoid.Length && item is GuideArrow arrow && arrow.Node.ActiveInHierarchy) avoid[n++] = arrow.Reach;
            }
        }
        return n;
    }

    const float Backdrop = 0.6f;

    // The bounds of the children of a lifted layer that are on show.
    static bool ShownChildren(Node layer, out Rect bounds)
    {
        bounds = default;
        bool any = false;
        var children = layer.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveInHierarchy || CanvasGroup.EffectiveAlpha(c) <= 0) continue;
            var r = c.Rect.WorldRect;
            bounds = any ? Engine.Rect.MinMax(MathF.Min(bounds.XMin, r.XMin), MathF.Min(bounds.YMin, r.YMin), MathF.Max(bounds.XMax, r.XMax), MathF.Max(bounds.YMax, r.YMax)) : r;
            any = true;
        }
        return any;
    }

    static bool IsGuideVisual(Node node) =>
        node.GetComponent<GuideCharacter>() != null || node.GetComponent<GuideText>() != null || node.GetComponent<GuideItem>() != null;

    void Place(GuideCharacter c, Rect screen, int n)
    {
        c.HomeRects(out var figure, out var bubble);
        int key = Key(figure, bubble, screen, n);
        if (key == c.placedKey) return;
        c.placedKey = key;
        c.ApplyPlace(GuidePlacement.Solve(screen, figure, bubble, c.standsOnBottom, avoid.AsSpan(0, n)));
    }

    void Place(GuideText t, Rect screen, int n)
    {
        var current = t.Rt.AnchoredPosition;
        t.Rt.AnchoredPosition = t.requested;
        var home = t.Rt.WorldRect;
        int key = Key(home, default, screen, n);
        if (key == t.placedKey)
        {
            t.Rt.AnchoredPosition = current;
            return;
        }
        t.placedKey = key;
        var place = GuidePlacement.Solve(screen, home, default, false, avoid.AsSpan(0, n));
        var parent = t.Node.Parent?.Rect;
        if (parent == null) return;
        var centre = parent.InverseTransformPoint(new Vector3(home.Center + place.Figure, 0));
        var from = parent.InverseTransformPoint(new Vector3(home.Center, 0));
        t.Rt.AnchoredPosition = t.requested + new Vector2(centre.X - from.X, centre.Y - from.Y);
        t.placedAt = t.Rt.AnchoredPosition;
    }

    int Key(Rect a, Rect b, Rect screen, int n)
    {
        var h = new HashCode();
        Add(ref h, a);
        Add(ref h, b);
        Add(ref h, screen);
        for (int i = 0; i < n; i++) Add(ref h, avoid[i]);
        int key = h.ToHashCode();
        // 0 means "not placed yet".
        return key == 0 ? 1 : key;
    }

    static void Add(ref HashCode h, Rect r)
    {
        h.Add((int)MathF.Round(r.X));
        h.Add((int)MathF.Round(r.Y));
        h.Add((int)MathF.Round(r.Width));
        h.Add((int)MathF.Round(r.Height));
    }

    public T GetItem<T>(int id) where T : GuideItem => (T)GetItem(typeof(T), id);

    /// <summary>
    /// Shows guide arrow <paramref name="id"/> at <paramref name="at"/> in its parent, turned by <paramref name="euler"/>
    /// (no turn points it down), on top of the guide and bouncing.
    /// </summary>
    public GuideArrow PointArrow(Vector2 at, Vector3 euler, int id = 0)
    {
        var arrow = GetItem<GuideArrow>(id);
        arrow.Rt.AnchoredPosition = at;
        arrow.Rt.LocalEulerAngles = euler;
        arrow.Node.SetAsLastSibling();
        arrow.Ani();
        return arrow;
    }

    /// <summary>Points guide arrow <paramref name="id"/> at <paramref name="target"/>, from <paramref name="offset"/> beside it.</summary>
    public GuideArrow PointArrowAt(RectTransform target, Vector2 offset, Vector3 euler, int id = 0)
    {
        var local = BaseLayer.InverseTransformPoint(target.Position);
        return PointArrow(new Vector2(local.X, local.Y) + offset, euler, id);
    }

    public GuideItem GetItem(Type kind, int id)
    {
        var runs = Runs(kind);
        if (runs.TryGetValue(id, out var shown)) return shown;
        var pool = guideItemPools[kind];
        GuideItem item;
        if (pool.Count > 0) item = pool.Pop();
        else
        {
            item = guideItemPfbs[kind](BaseLayer);
            item.OnCreat(pool);
        }
        item.Cg.Alpha = 1;
        runs[id] = item;
        return item;
    }

    public void HideItem<T>(int id) where T : GuideItem => HideItem(typeof(T), id);

    /// <summary>The item of that kind and id is on show.</summary>
    public bool IsItemShown<T>(int id) where T : GuideItem => guideItemRuns.TryGetValue(typeof(T), out var runs) && runs.ContainsKey(id);

    /// <summary>The half-body character is on show with that talk key.</summary>
    public bool IsHalfShown(out string key)
    {
        key = half?.talkText?.key ?? "";
        return half != null && half.Cg.Alpha > 0;
    }

    public void HideItem(Type kind, int id)
    {
        var runs = Runs(kind);
        if (!runs.Remove(id, out var item)) return;
        item.Recycle();
    }

    public void HideItems<T>() where T : GuideItem => HideItems(typeof(T));

    public void HideItems(Type kind)
    {
        var runs = Runs(kind);
        idScratch.Clear();
        foreach (var id in runs.Keys) idScratch.Add(id);
        for (int i = 0; i < idScratch.Count; i++) HideItem(kind, idScratch[i]);
    }

    public void HideItems()
    {
        foreach (var kind in guideItemPfbs.Keys) HideItems(kind);
    }

    Dictionary<int, GuideItem> Runs(Type kind)
    {
        if (guideItemRuns.TryGetValue(kind, out var runs)) return runs;
        if (!guideItemPfbs.ContainsKey(kind)) throw new ArgumentException($"GuideManager: no template for {kind.Name}");
        guideItemPools[kind] = new Stack<GuideItem>();
        return guideItemRuns[kind] = new Dictionary<int, GuideItem>();
    }
}
