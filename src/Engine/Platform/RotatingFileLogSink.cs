using System.Globalization;
using System.Text;

namespace Cairnfall.Engine;

/// <summary>
/// Writes timestamped log lines to a file, flushed line by line so a crash keeps everything before it. When the
/// file would pass <see cref="MaxBytes"/> it becomes "NAME.1" (older ones shift to .2, .3...) and a new file starts.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeep = 3;

    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly Lock _lock = new();
    FileStream? _file;
    bool _broken, _disposed;

    public RotatingFileLogSink(string path, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = Math.Max(256, maxBytes);
        Keep = Math.Max(0, keep);
    }

    /// <summary>The sink for "logs/game.log" in the user-data folder.</summary>
    public static RotatingFileLogSink CreateDefault() => new(System.IO.Path.Combine(AppPaths.UserDataDir, "logs", "game.log"));

    public string Path { get; }
    public long MaxBytes { get; }
    public int Keep { get; }

    public void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Error => "E", LogLevel.Warning => "W", _ => "I" };
        var stamp = EngineServices.Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var bytes = s_utf8.GetBytes($"{stamp} [{tag}] {message}\n");
        lock (_lock)
        {
            if (_disposed || _broken) return;
            try
            {
                _file ??= OpenAppend();
                if (_file.Length > 0 && _file.Length + bytes.Length > MaxBytes)
                {
                    _file.Dispose();
                    _file = null;
                    TryRotate();
                    _file = OpenAppend();
                }
                _file.Write(bytes);
                _file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Logging must never take the game down; one note on stderr and the file log goes quiet.
                _broken = true;
                _file?.Dispose();
                _file = null;
                Console.Error.WriteLine($"[W] Log file {Path} disabled: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            _file?.Dispose();
            _file = null;
        }
    }

    FileStream OpenAppend()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    void TryRotate()
    {
        // A file held open elsewhere (Windows) cannot be renamed: keep appending and try again next line.
        try { Rotate(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Rotate()
    {
        if (Keep == 0) { File.Delete(Path); return; }
        File.Delete($"{Path}.{Keep}");
        for (int i = Keep - 1; i >= 1; i--)
            if (File.Exists($"{Path}.{i}")) File.Move($"{Path}.{i}", $"{Path}.{i + 1}");
        File.Move(Path, $"{Path}.1");
    }
}
