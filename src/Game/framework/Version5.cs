/*
 * Appends today's date as ticks to the stored slots when the first slot holds a day from 1 to 5;
 * otherwise the stored text stays untouched.
 */
using System.Globalization;

namespace Cairnfall.Game;

/// <summary>Format 5: a running five-day special gains its day's start time.</summary>
public class Version5 : Version4
{
    public override int CurrentVersion => 5;

    public override void UpdateData(int version)
    {
        base.UpdateData(version);
        if (!RunsStep(version, 5)) return;
        const string key = "DaysSpecialData";
        var slots = ClassData.GetList(key);
        if (slots == null || slots.Count == 0) return;
        if (!int.TryParse(slots[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var days) || days < 1 || days > 5) return;
        // Added at the end, so the existing slots keep their positions.
        slots.Add(GameClock.Today.Ticks.ToString(CultureInfo.InvariantCulture));
        SaveData.SaveString(key, SaveForms.WriteList(slots));
    }
}
