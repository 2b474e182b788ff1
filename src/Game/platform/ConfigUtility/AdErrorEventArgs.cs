namespace Cairnfall.Game.ConfigUtility;

/// <summary>Why a native ad failed to load.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(string errorMsg) { ErrorMsg = errorMsg ?? ""; }

    public string ErrorMsg { get; }
}
