using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Fetches one bundle from its address into a temporary file, off the main thread: an "http://" or "https://"
/// address by a GET request, anything else as a file path (or "file://" address) on this machine. The answer
/// (null, or the error text) is posted to the main-thread queue.
/// </summary>
public static class BundleFetch
{
    static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(60) };

    /// <summary>Starts the fetch; <paramref name="progress"/> is written from the worker (0 to 1).</summary>
    public static void Start(string address, string tempPath, Action<float> progress, Action<string?> done)
    {
        _ = Task.Run(async () =>
        {
            string? error;
            try { error = await Fetch(address, tempPath, progress).ConfigureAwait(false); }
            catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or TaskCanceledException or InvalidOperationException or UriFormatException)
            {
                error = e is TaskCanceledException ? "timed out" : e.Message;
            }
            if (error != null) TryDelete(tempPath);
            AdMainThreadQueue.Shared.Post(() => done(error));
        });
    }

    static async Task<string?> Fetch(string address, string tempPath, Action<float> progress)
    {
        if (string.IsNullOrWhiteSpace(address)) return "no bundle source is set";
        if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            using var response = await s_http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return $"HTTP {(int)response.StatusCode}";
            long? length = response.Content.Headers.ContentLength;
            if (length > AssetBundleFile.MaxBytes) return "too large";
            await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            return await CopyTo(body, tempPath, length, progress).ConfigureAwait(false);
        }
        string path = address.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(address).LocalPath : address;
        if (!File.Exists(path)) return "not found";
        await using var source = File.OpenRead(path);
        return await CopyTo(source, tempPath, source.Length, progress).ConfigureAwait(false);
    }

    static async Task<string?> CopyTo(Stream body, string tempPath, long? length, Action<float> progress)
    {
        var buffer = new byte[64 * 1024];
        long total = 0;
        await using (var file = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            int read;
            while ((read = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                total += read;
                if (total > AssetBundleFile.MaxBytes) return "too large";
                await file.WriteAsync(buffer.AsMemory(0, read)).ConfigureAwait(false);
                if (length > 0) progress(Math.Clamp((float)total / length.Value, 0f, 1f));
            }
            await file.FlushAsync().ConfigureAwait(false);
            file.Flush(flushToDisk: true);
        }
        if (length is long l && total != l) return "the body was cut short";
        // Checked here, off the main thread: a damaged or foreign file never replaces the one in use.
        return AssetBundleFile.Check(tempPath, out var reason) ? null : "corrupt bundle: " + reason;
    }

    public static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Bundle: could not delete {Path.GetFileName(path)} ({e.GetType().Name})."); }
    }
}
