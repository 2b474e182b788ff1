/*
 * Checks which picture lies behind the field and how it is scaled to the window. Each test gets
 * its own user data folder, into which PlaceBundle may put a bundle; Boot then seeds the save,
 * initialises the downloads and starts the game, so the bundle has to be in place before Boot. The
 * scaling is tested twice, as plain arithmetic over window shapes and on the live field after a
 * resize. The last tests follow the choice of picture by crop and the cross-fade between two
 * pictures.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Farm;

/// <summary>
/// The field's background on the booted main screen: it covers every window shape, and under the background
/// experiment it takes its pictures for crops 3 to 6 from the "background" bundle, cross-fading on an unlock.
/// </summary>
public sealed class FieldBackgroundTests : ShellTest
{
    /// <summary>
    /// A fresh name for each test instance keeps a bundle placed by one test from being found by
    /// another.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "cairnfall-field-bg-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The user data path is static, so it is redirected here, before any test body can place a
    /// bundle or boot, and reset in Dispose.
    /// </summary>
    public FieldBackgroundTests()
    {
        Directory.CreateDirectory(dir);
        AppPaths.UserDataDir = dir;
    }

    public override void Dispose()
    {
        AppPaths.UserDataDir = "";
        // A file that is still held open makes the delete fail; the leftover folder is tolerated
        // so that it does not fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the one holding the solution file, so the
    /// tests find the assets from any build output below it. The joined path itself is not checked
    /// for existence.
    /// </summary>
    static string RepoFile(params string[] parts)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return Path.Combine([d.FullName, .. parts]);
        throw new DirectoryNotFoundException("repository root not found");
    }

    // The shipped pictures packed the way a downloaded bundle comes: a zip with a manifest of sizes and hashes.
    void PlaceBundle()
    {
        // The bytes are read once and serve both the manifest and the entries, so the sizes and
        // hashes match what is packed.
        var files = new List<(string name, byte[] bytes)>();
        foreach (var name in new[] { "2.svg", "3.svg" }) files.Add((name, File.ReadAllBytes(RepoFile("assets", "bundles", "background", name))));
        var manifest = new StringBuilder("{\"files\":[");
        for (int i = 0; i < files.Count; i++)
        {
            if (i > 0) manifest.Append(',');
            manifest.Append($"{{\"name\":\"{files[i].name}\",\"size\":{files[i].bytes.Length},\"sha256\":\"{Convert.ToHexString(SHA256.HashData(files[i].bytes))}\"}}");
        }
        manifest.Append("]}");
        Directory.CreateDirectory(Path.Combine(dir, DownloadUtility.StoreFolder));
        using var zip = ZipFile.Open(Path.Combine(dir, DownloadUtility.StoreFolder, DownloadUtility.BackgroundBundle), ZipArchiveMode.Create);
        // The writer has its own block because a zip being created allows one open entry at a
        // time; the manifest must be closed before the first picture is added. The loop below
        // closes its streams per round for the same reason. The archive itself is completed when
        // the method returns.
        using (var w = new StreamWriter(zip.CreateEntry(AssetBundleFile.ManifestName).Open())) w.Write(manifest.ToString());
        foreach (var (name, bytes) in files)
        {
            using var s = zip.CreateEntry(name).Open();
            s.Write(bytes);
        }
    }

    void Boot(bool experiment, int progress, int cropUI, int awardState = 0)
    {
        Services.Real = true;
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("EO_Background", experiment ? 1 : 0);
        Store.Seed("CropProgress", progress);
        Store.Seed("CropUI", cropUI);
        Store.Seed("HoeCount", 4);
        Store.Seed("HoeUI", 4);
        Store.Seed("CropAwardState", awardState);
        Store.Seed("CropHarvestTime", Ticks(T0 - TimeSpan.FromMinutes(5)));
        // Comes after the seeds and before the boot, so that the field can already look up its
        // bundle when it is first drawn.
        DownloadUtility.Init();
        BootDrawn();
        Steps(2);
    }

    static CropsMap Field => CropsMap.Current!;
    static Sprite? Shown => Field.bg!.Sprite;
    static Sprite? Own => UIArt.Sprite(CropsMap.Background);

    /// <summary>
    /// Collected anew from the scene at each call, so the states read are those of the animals on
    /// the field at that moment.
    /// </summary>
    List<CropAnimal> Herd()
    {
        var herd = new List<CropAnimal>();
        World.Find("MainCanvas/CropsMap/" + FarmAnimals.Layer)!.GetComponentsInChildren(herd, true);
        return herd;
    }

    /// <summary>
    /// Works on the two scaling functions without a boot. For 800x600 the canvas is 1920x1440, so
    /// the scale is 1440 / 1080 = 1.333 and the picture is drawn at 2560x1440: the height fits
    /// exactly and the width is cropped.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(1000, 1000)]
    public void The_field_covers_every_screen_shape_keeping_its_own(int w, int h)
    {
        var canvas = CropsMap.ReferenceCanvas(new Vector2(w, h));
        // The reference canvas is 1080 high on wide screens, 1920 wide on the others, and of the screen's shape.
        Assert.True(canvas.Y == 1080 || canvas.X == 1920, $"canvas {canvas}");
        Assert.Equal((float)w / h, canvas.X / canvas.Y, 3);
        float s = CropsMap.CoverScale(canvas, new Vector2(1920, 1080));
        Vector2 drawn = new Vector2(1920, 1080) * s;
        Assert.True(drawn.X >= canvas.X - 0.01f && drawn.Y >= canvas.Y - 0.01f, $"{drawn} covers {canvas}");
        // Together with the check above this fixes the smallest covering scale: both sides reach
        // the edge and at least one of them does not go past it.
        Assert.True(MathF.Abs(drawn.X - canvas.X) < 0.01f || MathF.Abs(drawn.Y - canvas.Y) < 0.01f, $"{drawn} is cropped on one side only");
    }

    /// <summary>
    /// The same two conditions measured on the live canvas, and the scale must be equal on both
    /// axes so that the picture is not distorted. The 0.01 absorbs float rounding.
    /// </summary>
    void AssertCovers()
    {
        var canvas = World.Find("MainCanvas")!.GetComponent<Canvas>()!.Size;
        var s = Field.Rect.LocalScale;
        Assert.Equal(s.X, s.Y);
        Assert.True(1920 * s.X >= canvas.X - 0.01f && 1080 * s.Y >= canvas.Y - 0.01f, $"scale {s} covers {canvas}");
        Assert.True(MathF.Abs(1920 * s.X - canvas.X) < 0.01f || MathF.Abs(1080 * s.Y - canvas.Y) < 0.01f, $"scale {s} crops one side only of {canvas}");
    }

    [Fact]
    public void A_window_of_another_shape_is_covered_at_start_and_again_when_it_changes()
    {
        World.ScreenSize = new Vector2(800, 600);
        Boot(experiment: false, progress: 2, cropUI: 2);
        Assert.Equal(1440f / 1080f, Field.Rect.LocalScale.X, 3);
        AssertCovers();
        using (var shot = new Screenshot("cairnfall-farm")) shot.Draw(World, "main-800x600.png", Vector2.Zero);

        // Much wider: the canvas is now 1920 x 480, which the field covers at its own size.
        World.ScreenSize = new Vector2(2400, 600);
        // Changing ScreenSize is not enough: the canvases have to be refitted first, and the step
        // after that lets the field pick up the new size. The scale is then the larger of 1920 /
        // 1920 and 480 / 1080, which is 1.
        GameHost.FitRootCanvases(World);
        Steps(1);
        AssertCovers();
        Assert.Equal(1f, Field.Rect.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(false, 3, true, null)]
    [InlineData(true, 2, true, null)]
    [InlineData(true, 3, false, "2")]
    [InlineData(true, 4, false, "2")]
    [InlineData(true, 5, false, "3")]
    [InlineData(true, 6, false, "3")]
    [InlineData(true, 7, true, null)]
    public void Under_the_experiment_crops_three_to_six_show_the_bundle_pictures_without_the_animals(bool experiment, int crop, bool animals, string? asset)
    {
        // The bundle is present in every row, so the rows that expect the field's own picture
        // prove that the flag or the crop number decides, not a missing file.
        PlaceBundle();
        Boot(experiment, progress: crop, cropUI: crop);
        if (asset == null) Assert.Same(Own, Shown);
        else
        {
            Assert.NotNull(Shown);
            Assert.NotSame(Own, Shown);
            Assert.Equal(asset, Shown!.Name);
        }
        Assert.Equal(animals ? 1f : 0f, Field.animalsCg!.Alpha);
        foreach (var a in Herd()) Assert.Equal(animals ? CropAnimal.StateId.Idle : CropAnimal.StateId.Clear, a.State);
        if (crop == 3 && experiment)
        {
            using var shot = new Screenshot("cairnfall-farm");
            shot.Draw(World, "main-bundle-2.png", Vector2.Zero);
        }
    }

    /// <summary>
    /// Hiding the animals follows from the experiment and the crop number, here 4, and does not
    /// wait for a bundle picture to be found.
    /// </summary>
    [Fact]
    public void Without_the_bundle_the_experiment_shows_the_fields_own_picture_and_hides_the_animals()
    {
        Boot(experiment: true, progress: 4, cropUI: 4);
        Assert.Same(Own, Shown);
        Assert.Equal(0f, Field.animalsCg!.Alpha);
    }

    /// <summary>
    /// The two rows cross the edges of the range: 2 to 3 goes from the field's own picture to the
    /// bundle's, and 6 to 7 goes back. Award state 3 makes the boot run into the unlock without a
    /// tap.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(7, 6, true)]
    public void The_unlock_that_changes_the_picture_cross_fades_it_and_restarts_the_animals(int progress, int cropUI, bool animalsAfter)
    {
        PlaceBundle();
        Boot(experiment: true, progress, cropUI, awardState: 3);
        // Has to be taken before the unlock starts, because the background already holds the new
        // picture once the field is animating.
        var before = Shown;
        StepUntil(() => Field.IsAniing, 20, "field unlock");
        // The old picture lies over the new one and fades out over a second.
        Assert.Same(before, Field.bgMask!.Sprite);
        Assert.Equal(1f, Field.maskCg!.Alpha, 1);
        Assert.NotSame(before, Shown);
        if (progress == 3) Assert.Equal("2", Shown!.Name);
        else Assert.Same(Own, Shown);
        foreach (var a in Herd()) Assert.Equal(animalsAfter ? CropAnimal.StateId.Idle : CropAnimal.StateId.Clear, a.State);
        Assert.Equal(animalsAfter ? 1f : 0f, Field.animalsCg!.Alpha);
        Steps(6);
        // Six steps in, the fade must be under way, neither finished nor still at full strength; a
        // hard cut would fail here.
        Assert.InRange(Field.maskCg.Alpha, 0.01f, 0.99f);
        StepUntil(() => Field.maskCg.Alpha == 0, 2, "cross-fade ends");
        // The old sprite is released after the alpha has reached 0, so one more step is allowed
        // before it must be gone.
        Steps(1);
        Assert.Null(Field.bgMask.Sprite);
    }
}
