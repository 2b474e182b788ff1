namespace Cairnfall.Game.Sdk;

/// <summary>What the consent request says about the user.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
}
