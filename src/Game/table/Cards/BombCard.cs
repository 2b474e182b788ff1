using Hearthwick;

namespace Cairnfall.Game;

/// <summary>Counts down with every move; at 0 or below it has run out and the bomb goes off.</summary>
public class BombCard : ToNormalCard
{
    protected int timer;

    public override CardType Type => CardType.Bomb;

    public int Timer => timer;
    public void SetTimer(int value) => timer = value;
    public bool IsBomb() => timer <= 0;

    /// <summary>Hands the bomb overlay to the explosion.</summary>
    public void PopBomb() => Cue(CardCue.BombPopped);

    public override void ActionChange(bool isForward)
    {
        timer += isForward ? -1 : 1;
        UpdateStyle();
    }
}
