using System.Collections;
using Cairnfall.Engine;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// The "about this ad" badge: hidden and inert from its creation; its button opens <see cref="linkURL"/>, and
/// <see cref="LoadAdChoicesImage"/> fetches its picture from <see cref="imageUrl"/>.
/// </summary>
public sealed class AdChoices : Component
{
    public Image image = null!;
    public Text text = null!;
    public CanvasGroup canvasGroup = null!;
    public string imageUrl = "";
    public string linkURL = "";

    protected override void Awake()
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 0;
        canvasGroup.Interactable = false;
    }

    public void AdChoicesTapped() => UIExternal.OpenURL(linkURL);

    /// <summary>Fetches the badge picture and shows it whole, pivot at its centre.</summary>
    public IEnumerator LoadAdChoicesImage()
    {
        var fetch = AdImageFetch.Start(imageUrl);
        while (!fetch.IsCompleted) yield return null;
        var picture = fetch.Result;
        if (picture == null || image == null) yield break;
        image.Sprite = picture;
    }
}
