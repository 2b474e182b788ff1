using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Press-and-hold beside a button: once held longer than <see cref="delay"/>, the button's click fires every
/// frame until the pointer lifts or leaves. The click on release is the button's own.
/// </summary>
public sealed class OnButtonPressed : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float delay = 0.5f;
    public bool isDown;
    public float timer;
    public Button? btn;

    protected override void Awake() => btn = GetComponent<Button>();

    public void OnPointerDown(PointerEventData e) => isDown = true;
    public void OnPointerUp(PointerEventData e) => Release();
    public void OnPointerExit(PointerEventData e) => Release();

    protected override void OnDisable() => Release();

    void Release()
    {
        isDown = false;
        timer = 0;
    }

    protected override void Update()
    {
        if (!isDown) return;
        if (timer > delay) btn?.OnClick.Invoke();
        else timer += World?.Time.DeltaTime ?? 0f;
    }
}
