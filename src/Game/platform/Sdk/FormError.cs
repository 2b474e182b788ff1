namespace Cairnfall.Game.Sdk;

/// <summary>An error of the privacy-consent service.</summary>
public sealed class FormError
{
    public FormError(int errorCode, string message)
    {
        ErrorCode = errorCode;
        Message = message ?? "";
    }

    public int ErrorCode { get; }
    public string Message { get; }
}
