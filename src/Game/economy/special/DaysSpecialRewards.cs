using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// One step row of the five-day panel: its free and premium cells with their collected marks, greyed looks, the
/// highlight of the step to collect, the look of the next step and a glint on each side.
/// </summary>
public class DaysSpecialRewards : Component
{
    public DaysSpecialItem[] freeItems = Array.Empty<DaysSpecialItem>();
    public DaysSpecialItem[] premiumItems = Array.Empty<DaysSpecialItem>();
    public Image freeStateIm = null!;
    public Image premiumStateIm = null!;
    public CanvasGroup freeStateCg = null!;
    public CanvasGroup premiumStateCg = null!;
    public readonly Sprite?[] stateSps = new Sprite?[2];
    public CanvasGroup freeMaskCg = null!;
    public CanvasGroup premiumMaskCg = null!;
    public CanvasGroup currentCg = null!;
    public CanvasGroup nextCg = null!;
    public readonly BtnGlintMask?[] glints = new BtnGlintMask?[2];

    /// <summary>
    /// Draws the row: <paramref name="state"/> 0 a step before the current one, 1 the current step, 2 the next and
    /// 3 a later one; <paramref name="f"/> and <paramref name="p"/> whether each side was collected.
    /// </summary>
    public void Set(int state, DaysSpecialItemData[] free, DaysSpecialItemData[] premium, bool f, bool p)
    {
        SetItems(state, free, premium, f, p);
        bool current = state == 1 && !f;
        Show(currentCg, current);
        Show(nextCg, state == 2);
        bool freeMask = state == 0 || (state == 1 && f);
        bool premiumMask = state == 0 || (state == 1 && p);
        Show(freeMaskCg, freeMask);
        Show(premiumMaskCg, premiumMask);
        bool premiumIcon;
        if (state >= 2)
        {
            freeStateIm.Sprite = stateSps[0];
            premiumStateIm.Sprite = stateSps[0];
            Show(freeStateCg, true);
            Show(premiumStateCg, true);
            premiumIcon = true;
        }
        else
        {
            freeStateIm.Sprite = stateSps[1];
            premiumStateIm.Sprite = stateSps[1];
            Show(freeStateCg, f);
            Show(premiumStateCg, p);
            premiumIcon = p;
        }
        Glint(0, current);
        Glint(1, !premiumMask && !premiumIcon);
    }

    public virtual void SetItems(int state, DaysSpecialItemData[] free, DaysSpecialItemData[] premium, bool f, bool p)
    {
        Fill(freeItems, free, state != 0 && !f);
        Fill(premiumItems, premium, state != 0 && !p);
    }

    static void Fill(DaysSpecialItem[] cells, DaysSpecialItemData[] entries, bool sparkle)
    {
        // A lone entry sits in the middle of its side, two side by side.
        if (cells.Length > 0) cells[0].Node.Rect.LocalPosition = entries.Length == 1 ? Vector3.Zero : new Vector3(-86, 0, 0);
        if (cells.Length > 1) cells[1].Node.Rect.LocalPosition = new Vector3(86, 0, 0);
        for (int j = 0; j < cells.Length; j++)
        {
            if (j < entries.Length)
            {
                cells[j].Set(entries[j].type, entries[j].count);
                cells[j].Sparkle(sparkle);
            }
            else cells[j].Clear();
        }
    }

    /// <summary>Where a cell of a side sits for a flight; entries past the cells start from the side's last cell.</summary>
    public Vector3 CellPosition(bool free, int j)
    {
        var cells = free ? freeItems : premiumItems;
        if (cells.Length == 0) return Node.Rect.Position;
        return cells[Math.Min(j, cells.Length - 1)].Node.Rect.Position;
    }

    /// <summary>Empties every cell and pauses the glints (a real close).</summary>
    public void Clear()
    {
        for (int j = 0; j < freeItems.Length; j++) freeItems[j].Clear();
        for (int j = 0; j < premiumItems.Length; j++) premiumItems[j].Clear();
        Glint(0, false);
        Glint(1, false);
    }

    void Glint(int i, bool on)
    {
        var glint = glints[i];
        if (glint == null) return;
        if (on) glint.Show();
        else glint.Hide();
    }

    protected static void Show(CanvasGroup cg, bool on)
    {
        cg.Show(on);
    }
}
