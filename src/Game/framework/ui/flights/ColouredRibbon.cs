/*
 * Builds the falling ribbons from three one-shot particle systems and drives them as one effect.
 * Create makes the node, configures one shower for each entry of Tints and stores it in the shared
 * showers list. Play, Stop, Clear and IsAlive then loop over that list. No shower loops, so
 * lasting ribbons need Play called again.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Ribbons falling over the whole screen: three showers of differently tinted ribbons from above the top edge.
/// One play is a single burst; the celebration replays it.
/// </summary>
public sealed class ColouredRibbon : Component
{
    static readonly (Color a, Color b)[] Tints =
    {
        (Hex(0xE5533D), Hex(0xFFB43A)),
        (Hex(0x4FA9E0), Hex(0x8FD3F4)),
        (Hex(0x5BBF3A), Hex(0xFFD23F)),
    };

    readonly List<ParticleSystem> showers = new(3);

    public IReadOnlyList<ParticleSystem> Showers => showers;

    /// <summary>Builds the showers under <paramref name="parent"/>, stretched over it.</summary>
    public static ColouredRibbon Create(RectTransform parent, Sprite? ribbon, float width, float height)
    {
        var node = parent.Node.CreateChild("ColouredRibbon");
        node.Rect.Stretch();
        var effect = node.AddComponent<ColouredRibbon>();
        for (int i = 0; i < Tints.Length; i++)
        {
            var child = node.CreateChild("Shower" + i);
            child.Rect.AnchoredPosition = new Vector2(0, height / 2 + 40);
            var ps = child.AddComponent<ParticleSystem>();
            ps.Sprite = ribbon;
            ps.Loop = false;
            ps.Duration = 1.2f;
            ps.RateOverTime = 0;
            // With no emission over time, the burst is the only source. The showers start at 0,
            // 0.15 and 0.3 s, all inside the 1.2 s duration.
            ps.Bursts.Add(ParticleBurst.Between(i * 0.15f, 18, 24));
            ps.Shape.Type = ParticleShapeType.Edge;
            ps.Shape.Length = width;
            ps.Shape.Rotation = 180;
            ps.StartLifetime = new FloatRange(4.5f, 6f);
            ps.StartSpeed = new FloatRange(120, 260);
            ps.StartSize = new FloatRange(26, 40);
            ps.StartRotation = new FloatRange(0, 360);
            ps.StartColor = new ColorRange(Tints[i].a, Tints[i].b);
            ps.Gravity = new Vector2(0, -40);
            ps.RotationSpeedOverLifetime = new Curve((0f, 220f), (0.5f, -180f), (1f, 200f));
            ps.VelocityXOverLifetime = new Curve(CurveInterpolation.Smooth, (0f, 60f), (0.33f, -60f), (0.66f, 60f), (1f, -40f));
            // Opaque for the first 85% of life, then fading out: a ribbon living 6 s starts to
            // fade at 5.1 s.
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0f)));
            ps.MaxParticles = 80;
            effect.showers.Add(ps);
        }
        return effect;
    }

    /// <summary>
    /// True while at least one shower is alive, so the last one to die decides; without showers it
    /// is false.
    /// </summary>
    public bool IsAlive
    {
        get
        {
            for (int i = 0; i < showers.Count; i++) if (showers[i].IsAlive) return true;
            return false;
        }
    }

    public void Play()
    {
        for (int i = 0; i < showers.Count; i++) showers[i].Play();
    }

    public void Stop()
    {
        for (int i = 0; i < showers.Count; i++) showers[i].Stop();
    }

    public void Clear()
    {
        for (int i = 0; i < showers.Count; i++) showers[i].Clear();
    }

    /// <summary>
    /// Splits 0xRRGGBB into channels scaled to 0..1: 0xE5533D gives 229, 83 and 61, or about 0.90,
    /// 0.33 and 0.24.
    /// </summary>
    static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
