using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The level's combo bars: the one of the level's mode records the streak, the other stays cleared.</summary>
public partial class GameController
{
    MainComboBar mainComboBar = null!;
    JungleComboBar jungleComboBar = null!;

    /// <summary>The bar of the running level's mode.</summary>
    public BaseComboBar ComboBar => gameMode == GameMode.Jungle ? jungleComboBar : mainComboBar;
    public MainComboBar MainComboBar => mainComboBar;
    public JungleComboBar JungleComboBar => jungleComboBar;

    void BuildComboBars()
    {
        var parent = hud?.Node ?? Node;
        mainComboBar = ComboBars.AddMain(parent);
        jungleComboBar = ComboBars.AddJungle(parent);
        mainComboBar.shaper = shaper;
        jungleComboBar.shaper = shaper;
        jungleComboBar.scoreBar = scoreBar;
        if (table != null)
        {
            table.Ani.comboCardPos = jungleComboBar.AwardPos;
            table.Ani.comboHoePos = mainComboBar.HoePos;
        }
        if (hud != null) hud.comboHoePos = mainComboBar.HoePos;
    }

    // Run after the deal: the bar of the mode starts (main: 4 places, jungle: 4 to 6).
    void InitComboBar()
    {
        if (gameMode == GameMode.Jungle)
        {
            mainComboBar.Clear();
            jungleComboBar.Init();
        }
        else
        {
            jungleComboBar.Clear();
            mainComboBar.Init();
        }
        PlaceComboBar();
    }

    /// <summary>
    /// Moves the level's combo bar along its row to where it covers none of the current stage's cards (tall peaks
    /// reach up beside the middle). The stage-count box holds the top left in a level of stages.
    /// </summary>
    int comboBarStage = -1;
    readonly List<(Vector2, Vector2)> comboBarCards = new();

    /// <summary>Places the combo bar again when the stage shown is not the one it was placed for.</summary>
    public void PlaceComboBarForStage()
    {
        if (gameHeap.StageIndex != comboBarStage) PlaceComboBar();
    }

    public void PlaceComboBar()
    {
        comboBarStage = gameHeap.StageIndex;
        bool jungle = gameMode == GameMode.Jungle;
        var rt = jungle ? jungleComboBar.rectTransform : mainComboBar.rectTransform;
        if (rt == null) return;
        float maxWidth = jungle
            ? JungleComboBar.Places * JungleComboBar.PlaceStep + JungleComboBar.ExtraWidth
            : MainComboBar.Places * MainComboBar.PlaceStep + MainComboBar.ExtraWidth;
        var canvas = Node.Rect.Rect.Size;
        if (canvas.X <= 0 || canvas.Y <= 0) canvas = new Vector2(TableMetrics.PanelWidth, TableMetrics.PanelHeight);
        var stage = gameHeap.CurrentStage;
        float dy = gameHeap.PanelHeight * gameHeap.StageIndex, dx = gameHeap.LayerOffset;
        var cards = comboBarCards;
        cards.Clear();
        foreach (int id in gameHeap.Keys)
        {
            if (stage != null && !stage.Inclusion(id)) continue;
            var p = gameHeap.GetPosition(id);
            float a = p.Z * MathF.PI / 180f, cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
            var half = new Vector2(TableMetrics.CardWidth / 2 * cos + TableMetrics.CardHeight / 2 * sin,
                TableMetrics.CardWidth / 2 * sin + TableMetrics.CardHeight / 2 * cos);
            cards.Add((new Vector2(p.X - dx, p.Y - dy), half));
        }
        float x = ComboBars.PlaceX(canvas, maxWidth, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cards), leftFree: !gameHeap.IsStage);
        rt.AnchoredPosition = new Vector2(x, ComboBars.Position.Y);
    }

    void ClearComboBars()
    {
        mainComboBar.Clear();
        jungleComboBar.Clear();
    }

    public bool IsComboComplete => ComboBar.IsCombs;

    /// <summary>
    /// Set by a tutorial to hold the check chain at its combo step (for instance while it explains the bar); the
    /// chain goes on from that step on the first frame after it is cleared.
    /// </summary>
    public bool WaitCombo { get; set; }
    internal List<int> ComboResult() => ComboBar.Result();

    /// <summary>A board play: its suit counts for the daily task and fills the next place.</summary>
    internal void AddComboSuit(int suit)
    {
        DailyTaskUtility.CountCard(suit);
        ComboBar.AddCombo(suit);
    }

    /// <summary>A play that lengthens the streak without a place (a panda and bamboo leaving).</summary>
    internal void AddComboCount() => ComboBar.AddComboCount();

    /// <summary>A draw ends the streak: records its length and answers the record its undo needs.</summary>
    internal List<int> ResetCombo() => ComboBar.ResetCombo();

    public int MinusCombo() => ComboBar.MinusCombo();
    public void MinusComboCount() => ComboBar.MinusComboCount();
    public void RollbackToReset(List<int> combos) => ComboBar.RollbackToReset(combos);
    public void RollbackToComplete(List<int> combos) => ComboBar.RollbackToComplete(combos);
}
