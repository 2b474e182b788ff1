using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Opens a panel once it has run for more than 0.8 s and ends when that panel is closed (or, with
/// <see cref="addPanel"/>, covered by another one).
/// </summary>
public class OpenPanelTask : BaseTask
{
    const float OpenDelay = 0.8f;

    public readonly UIPanelType panelType;
    public readonly bool Nonmaskable;
    public readonly bool addPanel;

    /// <summary>Frame time run as the head; time spent queued does not count.</summary>
    public float timer;

    /// <summary>0 waiting to open, 1 panel open, 2 ended.</summary>
    public int state;

    public OpenPanelTask(UIPanelType panelType, int priority, bool Nonmaskable, bool addPanel) : base(priority)
    {
        this.panelType = panelType;
        this.Nonmaskable = Nonmaskable;
        this.addPanel = addPanel;
    }

    public override void Start() => state = 0;

    public override void Update()
    {
        timer += World.Current?.Time.DeltaTime ?? 0f;
        State();
    }

    /// <summary>One step of the task, once a frame.</summary>
    public virtual void State()
    {
        var ui = AppController.Instance?.UI;
        switch (state)
        {
            case 0:
                if (timer <= OpenDelay) return;
                timer = 0;
                state = 1;
                if (ui == null) Log.Warning($"OpenPanelTask: no panel manager to open {panelType}.");
                else ui.Open(panelType);
                if (Nonmaskable) TaskController.Instance?.Nonmaskable();
                return;
            case 1:
                var top = ui?.GetTop() ?? UIPanelType.Mask;
                bool over = addPanel ? top != panelType : top == UIPanelType.Mask;
                if (!over) return;
                state = 2;
                End();
                return;
        }
    }

    public override bool EventHandle(PointerEventKind kind, Node? target) => state == 1;

    public override bool OnEscapeMask() => state != 1;
}
