namespace Cairnfall.Tools.LevelGenerator;

/// <summary>One card place: x from the board's centre, y up, rotation in degrees.</summary>
readonly record struct Spot(float X, float Y, float R = 0);

/// <summary>
/// A board's card places in layers, the lowest layer first: later layers lie on earlier ones where they
/// overlap, so ids follow the layers.
/// </summary>
sealed class Layout
{
    public Layout(string name) { Name = name; }

    public string Name { get; }
    public List<List<Spot>> Layers { get; } = new();
    public int Count => Layers.Sum(l => l.Count);

    public List<Spot> Layer(int index)
    {
        while (Layers.Count <= index) Layers.Add(new List<Spot>());
        return Layers[index];
    }

    public float MinX => Layers.SelectMany(l => l).Min(s => s.X);
    public float MaxX => Layers.SelectMany(l => l).Max(s => s.X);
    public float MinY => Layers.SelectMany(l => l).Min(s => s.Y);
    public float MaxY => Layers.SelectMany(l => l).Max(s => s.Y);

    /// <summary>Moves and squeezes the places so the card centres fit the band between minY and maxY.</summary>
    public Layout FitHeight(float minY, float maxY)
    {
        float lo = MinY, hi = MaxY;
        float span = hi - lo, room = maxY - minY;
        float scale = span > room ? room / span : 1;
        float mid = (lo + hi) / 2, target = (minY + maxY) / 2;
        var fitted = new Layout(Name);
        for (int i = 0; i < Layers.Count; i++)
            foreach (var s in Layers[i])
                fitted.Layer(i).Add(s with { Y = target + (s.Y - mid) * scale });
        return fitted;
    }

    /// <summary>Centres the places horizontally on 0.</summary>
    public Layout CentreX()
    {
        float mid = (MinX + MaxX) / 2;
        var c = new Layout(Name);
        for (int i = 0; i < Layers.Count; i++)
            foreach (var s in Layers[i]) c.Layer(i).Add(s with { X = s.X - mid });
        return c;
    }

    /// <summary>Two layouts side by side, the second shifted right; layers are merged by depth.</summary>
    public static Layout Beside(string name, Layout a, Layout b, float gap)
    {
        var l = new Layout(name);
        float shiftA = -a.MaxX - gap / 2, shiftB = -b.MinX + gap / 2;
        for (int i = 0; i < a.Layers.Count; i++)
            foreach (var s in a.Layers[i]) l.Layer(i).Add(s with { X = s.X + shiftA });
        for (int i = 0; i < b.Layers.Count; i++)
            foreach (var s in b.Layers[i]) l.Layer(i).Add(s with { X = s.X + shiftB });
        return l.CentreX();
    }
}
