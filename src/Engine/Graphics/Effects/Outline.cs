using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Four shadow copies at (±x, ±y) of <see cref="Shadow.EffectDistance"/> behind the mesh: a border around text.
/// The mesh becomes five copies of the original; the original's vertices come last.
/// </summary>
public class Outline : Shadow
{
    public Outline()
    {
        EffectColor = Color.Black;
        EffectDistance = new Vector2(2, 2);
    }

    protected override int CopyCount => 4;

    protected override Vector2 CopyOffset(int copy)
    {
        var d = EffectDistance;
        return copy switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => new Vector2(-d.X, -d.Y),
        };
    }
}
