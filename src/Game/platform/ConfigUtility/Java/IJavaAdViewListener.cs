namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>Java callbacks of a switched-off ad format.</summary>
public interface IJavaAdViewListener
{
    void onSuccess(object? ad);
    void onFailure(object? ad);
    void onClick(object? ad);
}
