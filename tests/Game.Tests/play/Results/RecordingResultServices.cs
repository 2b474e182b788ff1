using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Play.Results;

/// <summary>The real services with a scripted rewarded video and a record of the tasks and messages.</summary>
sealed class RecordingResultServices : ResultServices
{
    public bool VideoLoaded;
    /// <summary>The answer the next video gives; null leaves it pending until <see cref="FinishVideo"/>.</summary>
    public bool? VideoResult = true;
    public Action<bool>? PendingVideo;
    public readonly List<string> Placements = new();
    public readonly List<BaseTask> Tasks = new();
    public readonly List<string> Messages = new();
    public readonly List<(Hearthwick.AwardType, int)> Ingredients = new();

    public override bool IsRewardLoaded() => VideoLoaded;

    public override void ShowRewardAd(Action<bool> callback, string placement)
    {
        Placements.Add(placement);
        if (VideoResult is { } ok) callback(ok);
        else PendingVideo = callback;
    }

    public void FinishVideo(bool ok)
    {
        var cb = PendingVideo;
        PendingVideo = null;
        cb?.Invoke(ok);
    }

    public override void AddTask(BaseTask task)
    {
        Tasks.Add(task);
        base.AddTask(task);
    }

    public override void ShowMessage(string key)
    {
        Messages.Add(key);
        base.ShowMessage(key);
    }

    public override void ChangeIngredient(Hearthwick.AwardType type, int count)
    {
        Ingredients.Add((type, count));
        base.ChangeIngredient(type, count);
    }

}
