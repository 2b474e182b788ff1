using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// One node of a panel template, written as an object initializer so a template reads like its layout.
/// <see cref="Build"/> makes the node tree outside the world; it wakes up when the manager parents it.
/// </summary>
/// <remarks>
/// A panel's template captures its parts while it builds them: the template is an instance method run on a
/// fresh panel, and each part that the panel uses hands itself over in its <see cref="With"/> hook. The field
/// is set once, before the panel wakes, and is never null; it needs no lookup by path, so a renamed node
/// changes nothing, and a part that lacks the component its field wants throws while the template builds
/// (every registered template is built in a test).
/// <code>
/// Text content = null!;                                  // non-nullable: the template always sets it
///
/// public static Node Template() => new UIConfirmPanel().Layout().Build();
///
/// UINode Layout()
/// {
///     var root = UIWindow.Root(nameof(UIPanelType.Confirm), this);   // adds this panel to the root
///     root.Children.Add(new UINode("Content") { Key = "", With = n => content = n.Part&lt;Text&gt;() });
///     root.Children.Add(new UINode("Ok") { Sprite = UIArt.ButtonGreen, Key = "OK", With = n => okLabel = n.Label&lt;LocalizerText&gt;() });
///     return root;
/// }
/// </code>
/// <see cref="UIParts.Part{T}"/> takes a component of the node itself (its image, group, text...; its rect is
/// <c>n.Rect</c>); <see cref="UIParts.Label{T}"/> takes one of the label the node shows, wherever the node put it.
/// A part that a shared builder makes is captured with <see cref="Then"/>.
/// </remarks>
public sealed class UINode
{
    public UINode(string name) { Name = name; }

    public string Name { get; }
    public bool Active { get; init; } = true;

    // Placement: one anchor point, or stretched over the parent less a margin.
    public Vector2 Anchor { get; init; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public Vector2 Pos { get; init; }
    public Vector2 Size { get; init; } = new(100, 100);
    public bool Stretch { get; init; }
    public float Margin { get; init; }

    // An image: the sprite, or a plain tint when the sprite is absent.
    public string? Sprite { get; init; }
    public Color Color { get; init; } = Color.White;
    public bool Sliced { get; init; }
    public bool Raycast { get; init; }

    // A label: a literal text or a localisation key; on an image node it sits on a stretched child "Label".
    public string? Text { get; init; }
    public string? Key { get; init; }
    public bool AppendKey { get; init; }
    public float FontSize { get; init; } = 40;
    public Color TextColor { get; init; } = UIArt.Ink;
    public bool Bold { get; init; }
    public bool Shadow { get; init; }
    public TextAnchor Align { get; init; } = TextAnchor.MiddleCenter;

    /// <summary>
    /// Room kept free at the left and right of a label on an image node. By default a sliced image (a pill or
    /// a button, whose rounded ends would cut into the letters) keeps 30% of its height, at most 28 units.
    /// </summary>
    public float? LabelInset { get; init; }

    public bool Button { get; init; }
    public bool Group { get; init; }

    /// <summary>
    /// Runs last, once the node's own components and its children are there: add further components, and hand
    /// the panel the part (<c>With = n => hoeText = n.Label&lt;Text&gt;()</c>).
    /// </summary>
    public Action<Node>? With { get => _with; init => _with = value; }

    Action<Node>? _with;

    /// <summary>
    /// Adds a hook that runs after <see cref="With"/>: how a panel captures a part that a shared builder made
    /// (<c>UIWindow.Button(...).Then(n => quitText = n.Label&lt;LocalizerText&gt;())</c>).
    /// </summary>
    public UINode Then(Action<Node> hook)
    {
        _with += hook;
        return this;
    }

    public List<UINode> Children { get; } = new();

    public Node Build()
    {
        var node = new Node(Name);
        var rect = node.Rect;
        if (Stretch)
        {
            rect.Stretch();
            rect.SizeDelta = new Vector2(-2 * Margin, -2 * Margin);
        }
        else
        {
            rect.SetAnchors(Anchor, Anchor);
            rect.Pivot = Pivot;
            rect.AnchoredPosition = Pos;
            rect.SizeDelta = Size;
        }
        if (Group) node.AddComponent<CanvasGroup>();
        bool image = Sprite != null || Color != Color.White;
        if (image) AddImage(node);
        if (Text != null || Key != null)
        {
            float inset = LabelInset ?? (image && Sliced && !Stretch ? MathF.Min(28, Size.Y * 0.3f) : 0);
            if (Shadow)
            {
                // Drawn first, so it lies under the label and follows whatever the label shows.
                var shadow = AddText(Label(node, inset, "Shadow", new Vector2(0, -4)), ShadowColor, false);
                shadow.Node.AddComponent<UITextShadow>().source = AddText(Label(node, inset), TextColor, true);
            }
            else
            {
                AddText(image || inset > 0 ? Label(node, inset) : node, TextColor, true);
            }
        }
        if (Button) node.AddComponent<Button>();
        for (int i = 0; i < Children.Count; i++) Children[i].Build().SetParent(node, false);
        _with?.Invoke(node);
        if (!Active) node.SetActive(false);
        return node;
    }

    void AddImage(Node node)
    {
        var image = node.AddComponent<Image>();
        image.RaycastTarget = Raycast || Button;
        var sprite = Sprite != null ? UIArt.Sprite(Sprite) : null;
        if (sprite != null)
        {
            image.Sprite = sprite;
            if (Sliced) image.Type = ImageType.Sliced;
        }
        else
        {
            image.Color = Color;
        }
    }

    static Node Label(Node parent, float inset, string name = "Label", Vector2 offset = default)
    {
        var label = new Node(name);
        label.Rect.Stretch();
        label.Rect.SizeDelta = new Vector2(-2 * inset, 0);
        label.Rect.AnchoredPosition = offset;
        label.SetParent(parent, false);
        return label;
    }

    static readonly Color ShadowColor = new(0.29f, 0.18f, 0.08f, 0.85f);

    Text AddText(Node node, Color color, bool localise)
    {
        var text = node.AddComponent<Text>();
        text.RaycastTarget = false;
        text.FontSize = FontSize;
        text.Bold = Bold;
        text.Color = color;
        text.Alignment = Align;
        text.BestFit = true;
        text.MinFontSize = MathF.Min(20, FontSize);
        text.MaxFontSize = FontSize;
        text.Content = Text ?? Key ?? "";
        if (Key == null || !localise) return text;
        var localised = AppendKey ? node.AddComponent<LocalizerAppendText>() : node.AddComponent<LocalizerText>();
        localised.key = Key;
        return text;
    }
}
