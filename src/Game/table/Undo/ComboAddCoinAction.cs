/*
 * Reverses a coin reward by passing the negated amount to both the wallet and the score bar, so a
 * record of 50 applies -50 to each.
 */
namespace Cairnfall.Game;

/// <summary>A combo reward paid coins.</summary>
public sealed class ComboAddCoinAction : IAction
{
    public readonly int coins;

    public ComboAddCoinAction(int coins) { this.coins = coins; }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        if (level != null)
        {
            level.AddCoins(-coins, 0.5f);
            level.ScoreBarChangeCoins(-coins);
        }
        end?.Invoke();
    }
}
