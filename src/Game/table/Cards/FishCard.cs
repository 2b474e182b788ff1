using Hearthwick;

namespace Cairnfall.Game;

/// <summary>Counts down with every move; at 0 or below it shoots a stock card away.</summary>
public class FishCard : ToNormalCard
{
    protected int timer;

    public override CardType Type => CardType.Fish;

    public int Timer => timer;
    public void SetTimer(int value) => timer = value;
    public bool IsShoot() => timer <= 0;

    public override void ActionChange(bool isForward)
    {
        timer += isForward ? -1 : 1;
        UpdateStyle();
    }
}
