namespace Cairnfall.Game;

/// <summary>Leaves the jungle screen for the main screen.</summary>
public sealed class JungleBackBtn : UIClick
{
    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    public override void OnButtonClick(string buttonName) => Leave();

    /// <summary>Back to the main screen, as the button and the escape key on the map do.</summary>
    public static void Leave()
    {
        JungleCanvas.Instance?.UnLoad(1f);
        JungleServices.Current.LoadMain(1f);
    }
}
