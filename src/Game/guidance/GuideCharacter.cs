using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A talking guide character: its figure, its talk with the typewriter reveal, an optional name plate.</summary>
public class GuideCharacter : Component
{
    public CanvasGroup Cg { get; private set; } = null!;
    public RectTransform Rt { get; private set; } = null!;

    public Image? characterIm;
    public LocalizerText? talkText;
    public Text? nameText;
    public CanvasGroup? toContinueCg;
    public ShowText? showText;

    readonly Func<float> getShowText;
    readonly Action<float> setShowText;

    public GuideCharacter()
    {
        getShowText = GetShowText;
        setShowText = SetShowText;
    }

    protected override void Awake()
    {
        Cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        Rt = Rect;
        if (talkText != null) showText = talkText.GetComponent<ShowText>() ?? talkText.Node.AddComponent<ShowText>();
    }

    /// <summary>The talk reveal fraction.</summary>
    public float ShowText
    {
        get => showText?.P ?? 1f;
        set { if (showText != null) showText.P = value; }
    }

    internal float GetShowText() => ShowText;
    internal void SetShowText(float value) => ShowText = value;
    internal Func<float> ShowTextGetter => getShowText;
    internal Action<float> ShowTextSetter => setShowText;

    public void SetSprite(Sprite? sprite, bool flip)
    {
        if (characterIm != null)
        {
            characterIm.Sprite = sprite;
            if (sprite != null) characterIm.SetNativeSize();
        }
        var scale = flip ? new Vector3(-1, 1, 1) : Vector3.One;
        Rt.LocalScale = scale;
        if (talkText != null) talkText.Rect.LocalScale = scale;
        if (toContinueCg != null) toContinueCg.Rect.LocalScale = scale;
    }

    public void SetTalk(string key) => talkText?.SetKey(key);

    public void SetName(string name)
    {
        if (nameText != null) nameText.Content = name ?? "";
    }

    public void ShowToContinue(bool show)
    {
        if (toContinueCg != null) toContinueCg.Alpha = show ? 1 : 0;
    }

    public void Clear()
    {
        Tweens.Kill(this);
        if (characterIm != null) characterIm.Sprite = null;
        // The label keeps its last text but is hidden with the character.
        if (talkText != null) talkText.key = "";
        Cg.Alpha = 0;
        ShowToContinue(false);
        ShowText = 1;
        var baseLayer = AppController.Instance?.UI.baseLayer;
        if (baseLayer != null) Node.SetParent(baseLayer.Node, false);
    }
}
