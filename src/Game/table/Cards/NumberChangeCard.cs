using Hearthwick;

namespace Cairnfall.Game;

/// <summary>After every move a red card goes up one rank and a black card down one; undo reverses it.</summary>
public class NumberChangeCard : ToNormalCard
{
    public override CardType Type => CardType.NumberChange;

    public override void ActionChange(bool isForward)
    {
        if (rank < 1) return;
        bool up = IsRed == isForward;
        rank += up ? 1 : -1;
        if (rank == 0) rank = 13;
        else if (rank == 14) rank = 1;
        UpdateStyle();
    }
}
