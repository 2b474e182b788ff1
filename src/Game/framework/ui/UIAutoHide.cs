using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A hint that stays fully visible for <see cref="delay"/> seconds after it was shown, then fades out over <see cref="timer"/>.</summary>
public sealed class UIAutoHide : Component
{
    public float delay = 1f;
    public float timer = 1f;
    public CanvasGroup cg = null!;
    public float t;

    protected override void Awake() => cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    public void Show()
    {
        t = 0;
        cg.Alpha = 1;
    }

    public void Hide() => cg.Alpha = 0;

    protected override void Update()
    {
        if (cg.Alpha <= 0) return;
        t += World?.Time.DeltaTime ?? 0f;
        if (t >= delay) cg.Alpha = timer > 0 ? 1 - (t - delay) / timer : 0;
    }
}
