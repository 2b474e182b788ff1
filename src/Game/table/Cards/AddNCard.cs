using Hearthwick;

namespace Cairnfall.Game;

/// <summary>Once uncovered it hands N extra cards to the stock, counting down as it does.</summary>
public class AddNCard : Card
{
    int count;
    int _count;

    public override CardType Type => CardType.AddN;

    /// <summary>N.</summary>
    public int Count => count;
    /// <summary>The count still shown on the card.</summary>
    public int ShownCount => _count;

    public void SetAddCount(int n)
    {
        count = n;
        _count = n;
    }

    public void ReCount() => _count = count;

    /// <summary>Lowers the shown count by one; true (and no change) once it is already 0.</summary>
    public bool Damping()
    {
        if (_count <= 0) return true;
        _count--;
        return false;
    }
}
