using System.Globalization;
using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The update checker, made on first use on a node of its own that outlives scene loads. On the desktop its
/// "server" is a settings file in the user-data folder ("update-settings.json"): the update type, the level-load
/// interval, a pending reward and the prompts' texts. Without the file no update and no reward are offered.
/// What the player did with a prompt is written to the log, as the library would report it.
/// </summary>
public class UpdateChecker : Component
{
    public const string FileName = "update-settings.json";
    public const int RewardCoins = 2000;
    /// <summary>The save key holding the reward id already collected, so one reward pays once.</summary>
    public const string ConsumedKey = "UpdateRewardConsumed";

    static UpdateChecker? instance;

    public Action<string>? configLoadAction, configFailureAction;
    public int IntervalCount;
    Answers answers = Answers.None;

    public static UpdateChecker Instance
    {
        get
        {
            if (instance != null) return instance!;
            var world = World.Current;
            var node = world != null ? world.CreateRoot("UpdateChecker") : new Node("UpdateChecker");
            instance = node.AddComponent<UpdateChecker>();
            world?.Scenes.DontDestroyOnLoad(node);
            return instance;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Reads the settings file (the desktop's stand-in for the library's configuration load).</summary>
    public void Init(bool debug) => Load(AppPaths.UserDataPath(FileName));

    /// <summary>Reads the answers from a file; a missing file means no update, a bad one is logged and means the same.</summary>
    public void Load(string? path)
    {
        answers = Answers.None;
        if (path == null || !File.Exists(path)) return;
        try
        {
            answers = Answers.Parse(File.ReadAllText(path));
            OnConfigLoad(path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            OnConfigFailure($"{path}: {e.Message}");
        }
    }

    public void SetUpdateRewardDefault(bool value) { }

    public int GetUpdateType() => answers.UpdateType;
    public int GetInterval() => answers.Interval;

    /// <summary>An update reward waits: the settings name one this save has not collected.</summary>
    public bool HasReward() => answers.RewardId.Length > 0 && SaveData.GetString(ConsumedKey, "") != answers.RewardId;

    /// <summary>Marks the reward collected (write it in the batch that pays it).</summary>
    public void ConsumeReward()
    {
        if (answers.RewardId.Length > 0) SaveData.SaveString(ConsumedKey, answers.RewardId);
    }

    public string GetUpdateTitle() => Text(answers.Title, "UpdateTitle");
    public string GetUpdateContent() => Text(answers.Content, "UpdateContent");
    public string GetUpdateNegativeBtnText() => Text(answers.Negative, answers.UpdateType == 3 ? "Quit App" : "Not Now");
    public string GetUpdatePositiveBtnText() => Text(answers.Positive, "UpdateNow");
    public string GetUpdatePackageName() => answers.PackageName;
    public string GetRewardTitle() => Text(answers.RewardTitle, "UpdateRewardTitle");
    public string GetRewardBtnText() => Text(answers.RewardButton, "Collect");

    public string GetRewardContent(int coins)
    {
        var format = Text(answers.RewardContent, "UpdateRewardContent");
        try { return string.Format(CultureInfo.InvariantCulture, format, coins.ToString("N0", CultureInfo.InvariantCulture)); }
        catch (FormatException) { return format; }
    }

    public void SetUpdatePushShow(bool launch) => Report("shown", launch);
    public void SetUpdatePushOk(bool launch) => Report("update pressed", launch);
    public void SetUpdatePushCancel(bool launch) => Report("dismissed", launch);
    public void SetUpdatePushExit(bool launch) => Report("quit from the forced prompt", launch);

    static void Report(string what, bool launch) => Log.Info($"Update prompt: {what} ({(launch ? "first time this run" : "again")})");

    /// <summary>
    /// Asked at every level load: a forced update always prompts; type 2 prompts every interval-th load.
    /// </summary>
    public bool IsIntervalShow()
    {
        int type = GetUpdateType();
        if (type == 3) return true;
        if (type != 2) return false;
        IntervalCount++;
        if (IntervalCount != GetInterval()) return false;
        IntervalCount = 0;
        return true;
    }

    public void AddOnConfigLoadListener(Action<string> action) => configLoadAction = action;
    public void AddOnConfigFailureListener(Action<string> action) => configFailureAction = action;

    public void OnConfigLoad(string config)
    {
        Log.Info("OnConfigLoad " + config);
        configLoadAction?.Invoke(config);
    }

    public void OnConfigFailure(string error)
    {
        Log.Error("OnConfigFailure " + error);
        configFailureAction?.Invoke(error);
    }

    static string Text(string given, string key) => given.Length > 0 ? given : Localizer.GetString(key);

    /// <summary>What the desktop's update "server" answers.</summary>
    public sealed record Answers(int UpdateType, int Interval, string RewardId, string Title, string Content, string Negative,
        string Positive, string PackageName, string RewardTitle, string RewardContent, string RewardButton)
    {
        public static readonly Answers None = new(0, 0, "", "", "", "", "", "", "", "", "");

        public static Answers Parse(string json)
        {
            using var doc = JsonDocument.Parse(json);
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            int Int(string name) => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : 0;
            string Str(string name) => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
            return new Answers(Int("updateType"), Int("interval"), Str("rewardId"), Str("title"), Str("content"), Str("negativeButton"),
                Str("positiveButton"), Str("packageName"), Str("rewardTitle"), Str("rewardContent"), Str("rewardButton"));
        }
    }
}
