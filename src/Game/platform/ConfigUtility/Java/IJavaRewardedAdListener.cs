namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>The Java callback interface of rewarded videos; called on Java threads.</summary>
public interface IJavaRewardedAdListener
{
    void onSuccess(object? ad);
    void onFailure(object? ad);
    void onShow(object? ad, string? source, string? id);
    void onFinishWithReward(object? ad);
    void onClick(object? ad);
    void onDismiss(object? ad);
}
