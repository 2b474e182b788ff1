/*
 * Runs the bundle download from request to loaded sprite against a real HTTP server on the
 * loopback address or a plain folder. MakeBundle builds a zip with a manifest of sizes and hashes,
 * InitFrom points the settings at a source and starts DownloadUtility, and DrainUntil plays the
 * main thread until the result has arrived. DownloadUtility, the version store, AppPaths and the
 * shared queue are global state, so a test must call InitFrom before it uses them. The tests cover
 * retries, damaged archives, joined requests, leftovers on disk and version bookkeeping.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>A loopback HTTP server answering each GET from a script of (status, body), then the last entry.</summary>
sealed class LoopbackBundleServer : IDisposable
{
    readonly HttpListener _listener = new();
    /// <summary>
    /// The argument is the number of the request, starting at 1, which lets a script fail the first
    /// few requests and then succeed.
    /// </summary>
    readonly Func<int, (int status, byte[] body)> _answer;
    public int Requests;
    /// <summary>
    /// Starts open, so answers go out at once. A test that resets it holds the answers back until
    /// it sets it again.
    /// </summary>
    public readonly ManualResetEventSlim Release = new(true);

    public LoopbackBundleServer(Func<int, (int, byte[])> answer)
    {
        _answer = answer;
        // A listener prefix needs a definite port. Binding to port 0 makes the system choose a
        // free one, which is read and released before the HTTP listener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Address { get; }

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Closing the listener makes this wait throw, and that is how the loop ends on
            // Dispose.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Counted before the gate, so a request that is being held back already shows in
            // Requests.
            int n = Interlocked.Increment(ref Requests);
            // The time limit keeps a test that never opens the gate from blocking the server for
            // good.
            Release.Wait(TimeSpan.FromSeconds(10));
            var (status, body) = _answer(n);
            // A client that hangs up during the answer costs only that answer; the loop goes on to
            // the next request.
            try
            {
                ctx.Response.StatusCode = status;
                ctx.Response.ContentLength64 = body.Length;
                await ctx.Response.OutputStream.WriteAsync(body);
                ctx.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        // The gate opens first, so a Serve call waiting at it can run on and find the listener
        // closed.
        Release.Set();
        _listener.Close();
    }
}

public sealed class BundleTests : PlatformTest
{
    /// <summary>
    /// The 64 by 32 size is what the sprite's NativeSize is checked against, and the fill colour is
    /// what tells the two images apart.
    /// </summary>
    const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"32\"><rect width=\"64\" height=\"32\" fill=\"#4a7\"/></svg>";
    readonly string _dir = Path.Combine(Path.GetTempPath(), "cairnfall-bundles-" + Guid.NewGuid().ToString("N"));

    public BundleTests()
    {
        Directory.CreateDirectory(_dir);
        // BundlePath expects the downloaded file below this folder, so it has to be set before
        // InitFrom runs.
        AppPaths.UserDataDir = _dir;
    }

    public override void Dispose()
    {
        AppPaths.UserDataDir = "";
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    string BundlePath => Path.Combine(_dir, "Bundle", "background");

    /// <summary>A bundle archive; <paramref name="tamper"/> may change the listed files or the manifest after hashing.</summary>
    static byte[] MakeBundle(Action<ZipArchive, List<(string name, byte[] bytes)>>? tamper = null, Func<string, string>? manifestEdit = null)
    {
        // The names without extension are the asset names, so "2" and "3" can be loaded while "4"
        // is a valid request for something absent.
        var files = new List<(string name, byte[] bytes)> { ("2.svg", Encoding.UTF8.GetBytes(Svg)), ("3.svg", Encoding.UTF8.GetBytes(Svg.Replace("#4a7", "#a74"))) };
        var manifest = new StringBuilder("{\"files\":[");
        for (int i = 0; i < files.Count; i++)
        {
            if (i > 0) manifest.Append(',');
            manifest.Append($"{{\"name\":\"{files[i].name}\",\"size\":{files[i].bytes.Length},\"sha256\":\"{Convert.ToHexString(SHA256.HashData(files[i].bytes))}\"}}");
        }
        manifest.Append("]}");
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            var m = zip.CreateEntry(AssetBundleFile.ManifestName);
            // An archive in Create mode allows one open entry at a time, so the writer is closed
            // before the next entry is created.
            using (var w = new StreamWriter(m.Open())) w.Write(manifestEdit?.Invoke(manifest.ToString()) ?? manifest.ToString());
            // Runs after the manifest is written and before the images are. A replaced image
            // therefore keeps its old hash in the manifest, and an added entry is not listed there
            // at all.
            tamper?.Invoke(zip, files);
            foreach (var (name, bytes) in files)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(bytes);
            }
        }
        // Read only after the archive is disposed, because disposing writes the zip directory;
        // bytes taken earlier would not open as an archive.
        return ms.ToArray();
    }

    void InitFrom(string source)
    {
        // Settings come before Init, which picks up the source. Calling this helper again in the
        // same test stands for a restart of the game.
        PlatformSettings.Current = PlatformSettings.FromValues(new Dictionary<string, string> { [DownloadUtility.SourceSettingName] = source });
        DownloadUtility.Init();
    }

    /// <summary>
    /// Download results come back through the shared queue, so a test that merely slept would never
    /// see them. After 15 seconds it throws with the name of what was awaited.
    /// </summary>
    void DrainUntil(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException(what);
            AdMainThreadQueue.Shared.Drain();
            Thread.Sleep(5);
        }
        // One more drain runs whatever was queued behind the action that made the condition true.
        AdMainThreadQueue.Shared.Drain();
    }

    [Fact]
    public void A_first_run_downloads_the_background_from_a_loopback_server_and_the_farm_gets_its_sprites()
    {
        var bundle = MakeBundle();
        using var server = new LoopbackBundleServer(_ => (200, bundle));
        InitFrom(server.Address);

        Assert.False(DownloadUtility.IsExists("background"));
        // Nothing is on disk yet, so an update is due, and loading a sprite gives null instead of
        // throwing.
        Assert.True(DownloadUtility.ABAssets!.NeedUpdate("background"));
        Assert.Null(DownloadUtility.LoadAsset<Sprite>("background", "2"));

        int succeeded = 0;
        DownloadUtility.AddDownLoad("background", 3, () => succeeded++);
        DrainUntil(() => !DownloadUtility.Running, "download");

        Assert.Equal(1, succeeded);
        Assert.Equal(1, server.Requests);
        // The default of -9 cannot be mistaken for the expected version 0, so a key that was never
        // written would show up here.
        Assert.Equal(0, Store.GetInt("Bundle" + Path.DirectorySeparatorChar + "background", -9));
        Assert.Equal(bundle, File.ReadAllBytes(BundlePath));
        // The data first goes to a .download file beside the target, and none may be left after
        // success.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(BundlePath)!, "*.download"));

        // The missing file of earlier in this run is looked for again once it has arrived.
        var two = DownloadUtility.LoadAsset<Sprite>("background", "2");
        Assert.NotNull(two);
        Assert.Equal(new System.Numerics.Vector2(64, 32), two!.NativeSize);
        Assert.NotNull(DownloadUtility.LoadAsset<Sprite>("background", "3"));
        Assert.Null(DownloadUtility.LoadAsset<Sprite>("background", "4"));

        // Unloading keeps what was handed out; the next load opens the file again.
        DownloadUtility.UnLoad("background", false);
        Assert.NotNull(two.Texture.Pixels);
        var again = DownloadUtility.LoadAsset<Sprite>("background", "2");
        Assert.NotNull(again);
        Assert.NotSame(two, again);

        // Up to date now, also after a restart: nothing is queued or fetched.
        InitFrom(server.Address);
        DownloadUtility.AddDownLoad("background", 2, () => succeeded++);
        Assert.False(DownloadUtility.Running);
        Assert.Empty(DownloadUtility.downloadQueue);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void Failed_attempts_are_retried_and_succeed_is_called_once()
    {
        var bundle = MakeBundle();
        // Requests 1 and 2 get a 500 and request 3 gets the bundle, so the three attempts allowed
        // below are just enough.
        using var server = new LoopbackBundleServer(n => n <= 2 ? (500, Array.Empty<byte>()) : (200, bundle));
        InitFrom(server.Address);

        int succeeded = 0;
        DownloadUtility.AddDownLoad("background", 3, () => succeeded++);
        DrainUntil(() => !DownloadUtility.Running, "retries");

        Assert.Equal(3, server.Requests);
        Assert.Equal(1, succeeded);
        Assert.True(File.Exists(BundlePath));
        Assert.True(Logs.Has(LogLevel.Error, "\nversion:0\nerror:HTTP 500"));
        Assert.True(Logs.Has(LogLevel.Error, "Download Error\nWebABAsset Path:Bundle"));

        // Too few attempts: the bundle stays missing and succeed is never called.
        File.Delete(BundlePath);
        // The file and its stored version are both removed, so that nothing marks the bundle as
        // present before the second half.
        Store.DeleteKey("Bundle" + Path.DirectorySeparatorChar + "background");
        using var down = new LoopbackBundleServer(_ => (503, Array.Empty<byte>()));
        InitFrom(down.Address);
        DownloadUtility.AddDownLoad("background", 2, () => succeeded++);
        DrainUntil(() => !DownloadUtility.Running, "failing retries");
        Assert.Equal(2, down.Requests);
        // Still 1 from the first half: using up both attempts does not run the callback.
        Assert.Equal(1, succeeded);
        Assert.True(DownloadUtility.ABAssets!.NeedUpdate("background"));
    }

    public static TheoryData<string, byte[]> CorruptBundles()
    {
        var good = MakeBundle();
        // The label names the case if the wait times out. The changed image swaps 64 for 65, which
        // keeps its length, so the size still matches and only the hash can reveal it. The edited
        // manifest lists a name that climbs out of the folder, while the stored entry keeps its
        // plain name.
        return new TheoryData<string, byte[]>
        {
            { "not an archive", Encoding.UTF8.GetBytes("<html>proxy error</html>") },
            { "cut short", good[..(good.Length / 2)] },
            { "changed image", MakeBundle(tamper: (_, files) => files[0] = (files[0].name, Encoding.UTF8.GetBytes(Svg.Replace("64", "65")))) },
            { "unlisted entry", MakeBundle(tamper: (zip, _) => { using var s = zip.CreateEntry("run.sh").Open(); s.Write("echo"u8); }) },
            { "path in a name", MakeBundle(manifestEdit: m => m.Replace("\"2.svg\"", "\"../2.svg\"")) },
            { "no manifest", MakeBundleWithout(AssetBundleFile.ManifestName) },
        };
    }

    static byte[] MakeBundleWithout(string entry)
    {
        using var ms = new MemoryStream(MakeBundle());
        // The deletion reaches the stream when the archive is disposed. A stream made over an
        // array cannot grow, which is enough here since removing an entry makes the archive
        // smaller.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Update, leaveOpen: true)) zip.GetEntry(entry)!.Delete();
        return ms.ToArray();
    }

    [Theory]
    [MemberData(nameof(CorruptBundles))]
    public void A_corrupt_bundle_is_rejected_and_the_bundle_in_place_stays(string what, byte[] body)
    {
        var good = MakeBundle();
        Directory.CreateDirectory(Path.GetDirectoryName(BundlePath)!);
        // The good bundle is placed by hand without a stored version, so any version found later
        // could only come from the corrupt download.
        File.WriteAllBytes(BundlePath, good);
        using var server = new LoopbackBundleServer(_ => (200, body));
        InitFrom(server.Address);

        // Null means no answer yet, which keeps "still waiting" apart from the false that is
        // expected.
        bool? result = null;
        DownloadUtility.ABAssets!.Download("background", ok => result = ok);
        DrainUntil(() => result != null, what);

        Assert.False(result);
        // A download has to be checked before it replaces anything: the old bytes stay, no version
        // is stored, and the old sprites still load.
        Assert.Equal(good, File.ReadAllBytes(BundlePath));
        Assert.False(Store.HasKey("Bundle" + Path.DirectorySeparatorChar + "background"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(BundlePath)!, "*.download"));
        Assert.NotNull(DownloadUtility.LoadAsset<Sprite>("background", "2"));

        // The same file put at the path by hand is refused when opened.
        File.WriteAllBytes(BundlePath, body);
        // The good bundle was opened by the load above. Unloading it and initialising again makes
        // the next load read the bad file from disk.
        DownloadUtility.UnLoad("background", true);
        InitFrom(server.Address);
        Assert.Null(DownloadUtility.LoadAsset<Sprite>("background", "2"));
        Assert.False(DownloadUtility.ABAssets!.ContainsAsset("background", "2"));
    }

    [Fact]
    public void A_second_download_asked_for_while_one_runs_hears_the_same_answer()
    {
        var bundle = MakeBundle();
        using var server = new LoopbackBundleServer(_ => (200, bundle));
        // Closing the gate before the first request guarantees that the second call comes while
        // the first is still running.
        server.Release.Reset();
        InitFrom(server.Address);
        var store = DownloadUtility.ABAssets!;

        var answers = new List<string>();
        store.Download("background", ok => answers.Add("first " + ok));
        Assert.True(store.Downloading("background"));
        store.Download("background", ok => answers.Add("second " + ok));
        server.Release.Set();
        DrainUntil(() => answers.Count == 2, "both answers");

        // Both callers hear the result in the order they asked, and the single request shows that
        // the second joined the first.
        Assert.Equal(new[] { "first True", "second True" }, answers);
        Assert.Equal(1, server.Requests);
        Assert.Equal(1f, store.Progress("background"));
    }

    [Fact]
    public void A_folder_source_works_and_a_half_download_left_by_a_killed_process_is_cleared()
    {
        var source = Path.Combine(_dir, "source");
        // Asking for the address puts the bundle exactly where a folder source will be searched,
        // without repeating the layout here.
        var served = DownloadUtility.SourceAddress(source, DownloadUtility.BackgroundServerPath);
        Directory.CreateDirectory(Path.GetDirectoryName(served)!);
        File.WriteAllBytes(served, MakeBundle());
        Directory.CreateDirectory(Path.GetDirectoryName(BundlePath)!);
        File.WriteAllBytes(BundlePath + ".download", new byte[] { 1, 2, 3 });

        InitFrom(source);
        // Init itself removes the leftover, before any download is asked for, and the three stray
        // bytes do not count as a bundle.
        Assert.False(File.Exists(BundlePath + ".download"));
        Assert.False(DownloadUtility.IsExists("background"));

        bool done = false;
        DownloadUtility.AddDownLoad("background", 1, () => done = true);
        DrainUntil(() => !DownloadUtility.Running, "folder copy");
        Assert.True(done);
        Assert.NotNull(DownloadUtility.LoadAsset<Sprite>("background", "3"));
    }

    [Fact]
    public void Registering_and_the_packaged_version_follow_the_stored_version()
    {
        InitFrom("");
        var store = DownloadUtility.ABAssets!;
        var bg = store.abs["background"];
        Assert.False(bg.isLocal);
        Assert.False(Store.HasKey(bg.path));

        // Registering a known name again replaces its address and version. With an address given,
        // the last argument, 7, is not stored and the asset is not local.
        store.AddABAsset("background", "http://127.0.0.1:1/x", 4, 7);
        Assert.Equal(("http://127.0.0.1:1/x", 4, false), (bg.url, bg.newVersion, bg.isLocal));
        Assert.False(Store.HasKey(bg.path));

        // With an empty address and 2 as the last argument, the asset counts as local and 2 goes
        // into the store. It still needs an update, as no bundle file exists.
        store.AddABAsset("packed", "", 1, 2);
        Assert.True(store.abs["packed"].isLocal);
        Assert.Equal(2, Store.GetInt("Bundle" + Path.DirectorySeparatorChar + "packed", -9));
        Assert.True(store.NeedUpdate("packed"));

        // No source set: the attempt fails with its message, and the queue does not stay blocked.
        store.AddABAsset("background", "", 0, -1);
        // Zero attempts start nothing, so Running stays false and the next call can go ahead. A
        // null callback is accepted.
        DownloadUtility.AddDownLoad("background", 0, null);
        Assert.False(DownloadUtility.Running);
        DownloadUtility.AddDownLoad("background", 1, null);
        DrainUntil(() => !DownloadUtility.Running, "no source");
        Assert.True(Logs.Has(LogLevel.Error, "error:no bundle source is set"));
    }
}
