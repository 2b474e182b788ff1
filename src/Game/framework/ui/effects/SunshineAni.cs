using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Sun rays that pulse: the image's alpha goes to 1 over <see cref="timer"/> (out-sine) and back, without end,
/// after <see cref="delay"/>. Paused from creation; the screen's load and unload hooks play and pause it.
/// </summary>
public sealed class SunshineAni : Component, IOnLoad, IOnUnLoad
{
    public Image? im;
    public float delay;
    public float timer;

    TweenHandle _tweener;
    bool _built;

    public Tween? tweener => _tweener.Tween;

    protected override void Awake() => im = GetComponent<Image>();

    // Scene values (delay, timer) are set after the component is added, so the pulse is made at Start or first use.
    protected override void Start() => Build();

    void Build()
    {
        if (_built) return;
        _built = true;
        if (im == null) { Log.Warning($"SunshineAni on '{Node.Path}' has no image."); return; }
        if (!(timer > 0f) || !float.IsFinite(timer))
        {
            Log.Warning($"SunshineAni on '{Node.Path}' has no pulse time ({timer}); it stays still.");
            return;
        }
        _tweener = im.DOFade(1f, timer).SetEase(Ease.OutSine).SetDelay(MathF.Max(0f, delay)).SetLoops(-1, LoopType.Yoyo).Pause().Handle;
    }

    public void OnLoad()
    {
        Build();
        _tweener.Play();
    }

    public void OnUnLoad()
    {
        Build();
        _tweener.Pause();
    }

    protected override void OnDestroy() => _tweener.Kill();
}
