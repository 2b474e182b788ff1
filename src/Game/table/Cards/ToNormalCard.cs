namespace Cairnfall.Game;

/// <summary>A numbered kind that shows as a plain card once it lands on the hand pile.</summary>
public abstract class ToNormalCard : NormalCard
{
    public bool IsToNormal { get; set; }

    public override void ToNormal(bool toNormal)
    {
        IsToNormal = toNormal;
        UpdateStyle();
    }
}
