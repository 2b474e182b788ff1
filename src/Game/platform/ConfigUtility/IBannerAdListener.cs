namespace Cairnfall.Game.ConfigUtility;

/// <summary>Banner events (the format is switched off).</summary>
public interface IBannerAdListener
{
    event EventHandler? OnSuccess;
    event EventHandler? OnFailure;
    event EventHandler? OnClick;
}
