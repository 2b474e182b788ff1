using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public partial class UIController
{
    const float RibbonReplay = 6f;
    const int FireworksCount = 10;

    /// <summary>Falling ribbons over the whole screen; made on first use when the scene gives none.</summary>
    public ColouredRibbon? colouredRibbon;

    public readonly List<IFireworks> fireworksPss = new();

    /// <summary>Where the fireworks come from (the card factory's pool once it exists).</summary>
    public IFireworksSource? fireworksSource;

    // Booster icons by wallet kind, upright and tilted, and the badge of time-limited awards.
    public Sprite?[] propSps = Array.Empty<Sprite?>();
    public Sprite?[] propTiltedSps = Array.Empty<Sprite?>();
    public Sprite? infiniteSp;

    int fireworksSide;

    /// <summary>Plays the ribbons now and again every 6 s while <paramref name="playing"/> holds, then stops them.</summary>
    public void PlayColouredRibbon(Func<bool> playing)
    {
        var ribbon = Ribbon();
        if (ribbon == null) return;
        playing ??= static () => false;
        ribbon.Play();
        float next = RibbonReplay;
        DelayManager.UpdateCallBack((t, end) =>
        {
            if (end)
            {
                if (ribbon != null) ribbon.Stop();
                return true;
            }
            if (!playing()) return true;
            if (t > next)
            {
                next += RibbonReplay;
                if (ribbon != null) ribbon.Play();
            }
            return false;
        });
    }

    /// <summary>The ribbons plus up to 10 fireworks, about 0.5 s apart, alternating sides from the right.</summary>
    public void PlayFireworksColouredRibbon(Func<bool> playing)
    {
        playing ??= static () => false;
        fireworksSide = 1;
        DelayManager.DelayCallBack(0.5f, () => LaunchFireworks(playing), FireworksCount, this);
        PlayColouredRibbon(playing);
    }

    void LaunchFireworks(Func<bool> playing)
    {
        if (!playing()) return;
        var random = Random;
        float width = Width, height = Height;
        float x = random.Range(360f, MathF.Max(360f, width / 2));
        float d = fireworksSide;
        fireworksSide = -fireworksSide;
        float top = random.Range(-300f, MathF.Max(-300f, height / 3));
        fireworksSource ??= new FireworksPool(World?.GetService<SpriteLibrary>());
        var layer = panelLayer != null && !panelLayer.Node.IsDestroyed ? panelLayer : AniLayer;
        var effect = fireworksSource.GetFireworks();
        effect.Play(layer, new Vector2(d * x, -height / 2), new Vector2(d * x, top));
        fireworksPss.Add(effect);
    }

    /// <summary>Stops the ribbons and every launched fireworks; with <paramref name="claer"/> also clears them away.</summary>
    public void StopFireworksColouredRibbon(bool claer)
    {
        if (colouredRibbon != null)
        {
            colouredRibbon.Stop();
            if (claer) colouredRibbon.Clear();
        }
        for (int i = 0; i < fireworksPss.Count; i++) fireworksPss[i].Stop(claer);
        if (claer) fireworksPss.Clear();
    }

    ColouredRibbon? Ribbon()
    {
        if (colouredRibbon != null) return colouredRibbon;
        var library = World?.GetService<SpriteLibrary>();
        colouredRibbon = ColouredRibbon.Create(AniLayer, library?.Get("ui/ribbon"), MathF.Max(Width, 1920), MathF.Max(Height, 1080));
        return colouredRibbon;
    }

    /// <summary>A booster's icon by wallet kind; the time-limited windmill, inserted-wild and card-slot boosters show their plain ones.</summary>
    public Sprite? GetPropSprite(int kind, bool tilted)
    {
        if (kind is >= 9 and <= 11) kind -= 4;
        var icons = tilted ? propTiltedSps : propSps;
        if ((uint)kind >= (uint)icons.Length)
        {
            Log.Error($"GetPropSprite: no icon for kind {kind}.");
            return null;
        }
        return icons[kind];
    }

    public Sprite? GetInfiniteSpSprite() => infiniteSp;
}
