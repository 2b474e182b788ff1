using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Shown while a won level cashes in its stock: holding the pointer anywhere speeds the count up to a card
/// every tenth of a second.
/// </summary>
public class SkipHCBtn : Component
{
    public const float FastDelay = 0.1f;

    public CanvasGroup cg = null!;

    public bool IsShown => cg.Alpha > 0;

    protected override void Awake()
    {
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        Show(false);
    }

    public void Show(bool show)
    {
        cg.Alpha = show ? 1 : 0;
        cg.BlocksRaycasts = false;
    }

    protected override void Update()
    {
        // Held, not only pressed: a finger already down when the cash-in starts counts too.
        if (!IsShown || !Input.GetMouseButton(0)) return;
        var game = GameController.Instance;
        if (game != null) game.HandCardDelay = FastDelay;
        Show(false);
    }

    public static SkipHCBtn Add(Node parent)
    {
        var node = new UINode("SkipHCBtn") { Stretch = true, Group = true }.Build();
        node.SetParent(parent, false);
        return node.AddComponent<SkipHCBtn>();
    }
}
