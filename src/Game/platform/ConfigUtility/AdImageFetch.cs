using Cairnfall.Engine;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// Fetches an ad picture by its address. Ad pictures are ours: "asset:NAME" is a sprite of the game, a path
/// or file address names an SVG on this machine (read off the main thread). Web addresses are refused, as the
/// game downloads nothing while it runs.
/// </summary>
public static class AdImageFetch
{
    public const string AssetScheme = "asset:";

    /// <summary>Starts the fetch; the task's result is the picture, or null (logged) when there is none.</summary>
    public static Task<Sprite?> Start(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning("Ad picture: no address.");
            return Task.FromResult<Sprite?>(null);
        }
        if (address.StartsWith(AssetScheme, StringComparison.Ordinal))
        {
            var sprite = UIArt.Sprite(address[AssetScheme.Length..]);
            if (sprite == null) Log.Warning("Ad picture: the game has no such sprite.");
            return Task.FromResult(sprite);
        }
        string? path = LocalPath(address);
        if (path == null)
        {
            Log.Warning("Ad picture: only the game's own sprites and local SVG files are shown.");
            return Task.FromResult<Sprite?>(null);
        }
        return Task.Run(() => ReadSvg(path));
    }

    static string? LocalPath(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            if (uri.IsFile) return uri.LocalPath.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? uri.LocalPath : null;
            if (!OperatingSystem.IsWindows() || uri.Scheme.Length > 1) return null;
        }
        return Path.IsPathFullyQualified(address) && address.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? address : null;
    }

    static Sprite? ReadSvg(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // A badge is small; anything much larger is not a badge.
            if (!info.Exists || info.Length > 256 * 1024)
            {
                Log.Warning("Ad picture: the file is missing or too large.");
                return null;
            }
            return SvgSprite.FromBytes("ad-picture", File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ad picture: the file could not be read ({e.GetType().Name}).");
            return null;
        }
    }
}
