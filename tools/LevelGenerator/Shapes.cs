namespace Cairnfall.Tools.LevelGenerator;

/// <summary>The board shapes: peaks, pyramids, diamonds, walls, bridges, columns, flowers and stairs.</summary>
static class Shapes
{
    public const float Step = 144;   // side by side, just clear of each other
    public const float Row = 95;     // half a card: each row covers the one above it

    /// <summary>p peaks of height h over one continuous bottom row (three peaks of three is the classic table).</summary>
    public static Layout Peaks(int p, int h)
    {
        var l = new Layout(p switch { 2 => "twin peaks", 3 => "three peaks", 4 => "quad peaks", _ => $"{p} peaks" });
        for (int r = 0; r < h; r++)
            for (int k = 0; k < p; k++)
            {
                float c = (k - (p - 1) / 2f) * h * Step;
                for (int j = 0; j <= r; j++) l.Layer(r).Add(new Spot(c + (j - r / 2f) * Step, -r * Row));
            }
        int n = p * h + 1;
        for (int j = 0; j < n; j++) l.Layer(h).Add(new Spot((j - (n - 1) / 2f) * Step, -h * Row));
        return l;
    }

    /// <summary>Rows of 1, 2, ... n from the top; the widest row lies on top.</summary>
    public static Layout Pyramid(int n)
    {
        var l = new Layout("pyramid");
        for (int r = 0; r < n; r++)
            for (int j = 0; j <= r; j++) l.Layer(r).Add(new Spot((j - r / 2f) * Step, -r * Row));
        return l;
    }

    /// <summary>Rows of n down to 1; the wide top row lies on the rows below it.</summary>
    public static Layout Funnel(int n)
    {
        var l = new Layout("funnel");
        for (int r = 0; r < n; r++)
        {
            int count = n - r;
            for (int j = 0; j < count; j++) l.Layer(n - 1 - r).Add(new Spot((j - (count - 1) / 2f) * Step, -r * Row));
        }
        return l;
    }

    /// <summary>Rows of 1 up to n and back to 1.</summary>
    public static Layout Diamond(int n)
    {
        var l = new Layout("diamond");
        for (int r = 0; r < 2 * n - 1; r++)
        {
            int count = r < n ? r + 1 : 2 * n - 1 - r;
            for (int j = 0; j < count; j++) l.Layer(r).Add(new Spot((j - (count - 1) / 2f) * Step, -r * Row * 0.8f));
        }
        return l;
    }

    /// <summary>Brick rows of cols and cols - 1 cards.</summary>
    public static Layout Wall(int rows, int cols)
    {
        var l = new Layout(cols >= 10 ? "long wall" : "wall");
        for (int r = 0; r < rows; r++)
        {
            int count = cols - r % 2;
            for (int j = 0; j < count; j++) l.Layer(r).Add(new Spot((j - (count - 1) / 2f) * Step, -r * Row));
        }
        return l;
    }

    /// <summary>A deck of k cards held up by two piers and an arch under its middle.</summary>
    public static Layout Bridge(int k, int pier)
    {
        var l = new Layout("bridge");
        for (int j = 0; j < k; j++) l.Layer(0).Add(new Spot((j - (k - 1) / 2f) * Step, 0));
        float end = (k - 1) / 2f * Step;
        for (int j = 0; j < k - 3; j++) l.Layer(1).Add(new Spot((j - (k - 4) / 2f) * Step, -Row));
        for (int d = 0; d < pier; d++)
        {
            l.Layer(1 + d).Add(new Spot(-end, -Row - d * 75));
            l.Layer(1 + d).Add(new Spot(end, -Row - d * 75));
        }
        for (int j = 0; j < k - 5; j++) l.Layer(2).Add(new Spot((j - (k - 6) / 2f) * Step, -2 * Row - 20));
        return l;
    }

    /// <summary>c columns of overlapping cards, fanned slightly.</summary>
    public static Layout Columns(int c, int depth, bool fan)
    {
        var l = new Layout(fan ? "fan" : "columns");
        for (int i = 0; i < c; i++)
        {
            float x = (i - (c - 1) / 2f) * 172;
            float r = fan ? (i - (c - 1) / 2f) * -5 : 0;
            for (int d = 0; d < depth; d++)
                l.Layer(d).Add(new Spot(x + (fan ? -r * d * 2 : 0), -d * 96, r));
        }
        return l;
    }

    /// <summary>A ring of petals around an inner ring and a heart card, turned along the ring.</summary>
    public static Layout Flower(int petals)
    {
        var l = new Layout("flower");
        for (int i = 0; i < petals; i++)
        {
            double a = 2 * Math.PI * i / petals;
            l.Layer(0).Add(new Spot((float)(440 * Math.Cos(a)), (float)(215 * Math.Sin(a)), Turn(a)));
        }
        int inner = petals / 2;
        for (int i = 0; i < inner; i++)
        {
            double a = 2 * Math.PI * (i + 0.5) / inner;
            l.Layer(1).Add(new Spot((float)(230 * Math.Cos(a)), (float)(110 * Math.Sin(a)), Turn(a)));
        }
        l.Layer(2).Add(new Spot(0, 0));
        return l;

        static float Turn(double a) => (float)Math.Round(Math.Sin(a) * Math.Cos(a) * 30);
    }

    /// <summary>Two staircases meeting at the bottom, each step on the one above.</summary>
    public static Layout Stairs(int steps)
    {
        var l = new Layout("stairs");
        for (int i = 0; i < steps; i++)
        {
            float x = (steps - i) * 112;
            l.Layer(i).Add(new Spot(-x, -i * 72));
            l.Layer(i).Add(new Spot(x, -i * 72));
        }
        for (int j = 0; j < 3; j++) l.Layer(steps).Add(new Spot((j - 1) * Step, -steps * 72));
        return l;
    }

    /// <summary>Arches side by side: each a curve of cards over a short row.</summary>
    public static Layout Arches(int arches, int span)
    {
        var l = new Layout("arches");
        float width = span * Step + 60;
        for (int k = 0; k < arches; k++)
        {
            float c = (k - (arches - 1) / 2f) * width;
            for (int j = 0; j < span; j++)
            {
                float t = (j - (span - 1) / 2f) / Math.Max(1, (span - 1) / 2f);
                l.Layer(0).Add(new Spot(c + (j - (span - 1) / 2f) * Step, 60 - 80 * t * t, (float)Math.Round(-t * 12)));
            }
            for (int j = 0; j < span - 1; j++) l.Layer(1).Add(new Spot(c + (j - (span - 2) / 2f) * Step, -60));
        }
        return l;
    }
}
