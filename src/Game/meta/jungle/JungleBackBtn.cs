namespace Cairnfall.Game;

/// <summary>Leaves the jungle screen for the main screen.</summary>
public sealed class JungleBackBtn : UIClick
{
    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    public override void OnButtonClick(string buttonName)
    {
        JungleCanvas.Instance?.UnLoad(1f);
        JungleServices.Current.LoadMain(1f);
    }
}
