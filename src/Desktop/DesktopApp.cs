using Cairnfall.Engine;

namespace Cairnfall.Desktop;

/// <summary>Wires the desktop services, starts the game's splash scene and runs the frame loop.</summary>
public static class DesktopApp
{
    public const int DefaultWidth = 1600, DefaultHeight = 900;

    public static int Run(DesktopOptions options)
    {
        AppPaths.AppName = Cairnfall.Game.GameInfo.Name;
        FontLibrary.EnvironmentVariable = Cairnfall.Game.GameInfo.FontDirVariable;
        if (!string.IsNullOrEmpty(options.DataDir))
        {
            // An asked-for folder that cannot be used ends the run: a save written elsewhere would be lost to the user.
            if (UsableFolder(options.DataDir) is not { } dataDir) return CommandLine.UsageExitCode;
            AppPaths.UserDataDir = dataDir;
        }
        ScriptRunner? script = null;
        if (!string.IsNullOrEmpty(options.Script))
        {
            script = ScriptRunner.FromFile(options.Script);
            if (script.LoadErrors.Count > 0)
            {
                for (int i = 0; i < script.LoadErrors.Count && i < 10; i++) Console.Error.WriteLine($"Script: {script.LoadErrors[i]}");
                if (script.LoadErrors.Count > 10) Console.Error.WriteLine($"Script: {script.LoadErrors.Count - 10} more errors");
                return ScriptRunner.BadScriptExitCode;
            }
        }
        using var logFile = RotatingFileLogSink.CreateDefault();
        Log.AddSink(logFile);
        // The console keeps what a player or a bug report needs; the details stay in the log file.
        if (!options.Debug) Log.ConsoleLevel = LogLevel.Warning;
        try
        {
            return RunCore(options, script);
        }
        catch (Exception e)
        {
            Log.Error($"Fatal: {e}");
            return 1;
        }
        finally
        {
            Log.RemoveSink(logFile);
        }
    }

    /// <summary>The folder as a full path once it exists and takes a file; null after saying why on stderr.</summary>
    internal static string? UsableFolder(string dir)
    {
        try
        {
            var full = Path.GetFullPath(dir);
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--data-dir '{dir}' cannot be used: {e.Message}");
            return null;
        }
    }

    static int RunCore(DesktopOptions options, ScriptRunner? script)
    {
        Log.Info($"Data: {AppPaths.DataDir}; user data: {AppPaths.UserDataDir}");
        StartupClock.Mark("runtime");
        int width = options.WindowWidth ?? DefaultWidth, height = options.WindowHeight ?? DefaultHeight;
        // Sprites are drawn at the window's scale against the reference canvas so they stay crisp.
        float rasterScale = MathF.Max(1f, MathF.Min(width / 1920f, height / 1080f));
        var hostOptions = new HostOptions
        {
            FixedDeltaTime = options.FixedDt,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            WindowWidth = width,
            WindowHeight = height,
            Title = Cairnfall.Game.GameInfo.Name,
            ClearColor = Color.Hex("#1F6B43"),
        };

        // Opening the window is the slowest step of a start: the save, the texts and the sprites are read on a
        // worker meanwhile. Nothing else touches them until the worker is done.
        var reading = Task.Run(() =>
        {
            var s = new SqliteKeyValueStore(Path.Combine(AppPaths.UserDataDir, "save.db"));
            Cairnfall.Game.LanguageInfo.Init(AppPaths.DataDir);
            var lib = SpriteLibrary.Load(Path.Combine(AppPaths.DataDir, "sprites"), Path.Combine(AppPaths.UserDataDir, "cache", "sprites"), rasterScale);
            return (store: s, sprites: lib);
        });

        IRenderBackend backend = options.Headless ? new HeadlessBackend(width, height) : new RaylibBackend();
        using (backend)
        {
            bool opened = backend.Open(hostOptions);
            StartupClock.Mark("window");
            var (store, sprites) = reading.GetAwaiter().GetResult();
            using (store)
            {
                StartupClock.Mark(sprites.FromCache ? "save and sprites (cache)" : "save and sprites (rasterised)");
                if (!opened)
                {
                    Log.Error($"The {backend.Name} backend could not open.");
                    return GameHost.BackendFailed;
                }
                EngineServices.Store = store;
                // A name the game does not know is logged by the override and the system language stays.
                if (!string.IsNullOrEmpty(options.Language)) Cairnfall.Game.MySystemLanguageUtility.SetOverride(options.Language);

                var world = new World();
                var input = new InputState();
                var signals = new HostSignals();
                world.SetService(input);
                world.SetService(signals);
                EventSystem.Install(world);
                world.SetService(sprites);

                using var audio = AudioSystem.Open(AppPaths.DataDir);
                audio.Attach(world);
                StartupClock.Mark("audio");

                Cairnfall.Game.NotificationUtility.LaunchId = options.NotificationId;
                Cairnfall.Game.DesktopAds.Mode = options.Ads == AdsMode.None ? Cairnfall.Game.DesktopAdsMode.None : Cairnfall.Game.DesktopAdsMode.Desktop;
                Cairnfall.Game.AudioUtility.FallbackDataFolder = AppPaths.DataDir;
                if (options.LevelNumber is int level)
                    Cairnfall.Game.GameController.PendingLevelFromCommandLine =
                        new Cairnfall.Game.LevelRequest(options.LevelJungle == true ? Cairnfall.Game.GameMode.Jungle : Cairnfall.Game.GameMode.Main, level);
                Cairnfall.Game.GameBoot.Install(world, sprites.Get, options.Debug);
                StartupClock.Mark("boot");

                int code = GameHost.Run(world, backend, hostOptions, script);
                store.Flush();
                world.Clear();
                return code;
            }
        }
    }
}
