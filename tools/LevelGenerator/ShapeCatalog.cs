/*
 * Holds a fixed set of candidate board layouts, built when the class is first used and shared from
 * then on. Build calls the shape functions with chosen sizes, centres each layout and wraps it in
 * an Entry. The Entry's constructor runs OpenShare, so the pairwise overlap test is done once per
 * shape, while count and width are read from the layout on demand. A shape too wide for the table
 * is not filtered out here, so callers have to look at Fits.
 */
using Cairnfall.Game;

namespace Cairnfall.Tools.LevelGenerator;

/// <summary>Every board shape the generator uses, measured once: card count and width.</summary>
static class ShapeCatalog
{
    public sealed record Entry(string Family, Layout Layout)
    {
        public int Count => Layout.Count;
        public float Width => Layout.MaxX - Layout.MinX + TableMetrics.CardWidth;
        public bool Fits => Width <= TableMetrics.FitWidth - 40;

        /// <summary>Share of the cards that start uncovered once the shape is fitted into the card band.</summary>
        public double Open { get; } = OpenShare(Layout);
    }

    static double OpenShare(Layout layout)
    {
        var fitted = layout.FitHeight(TableMetrics.MinCardY, TableMetrics.MaxCardY);
        var spots = fitted.Layers.SelectMany(l => l).Select(s => new System.Numerics.Vector3(s.X, s.Y, s.R)).ToList();
        var o = new CardOverlap();
        int open = 0;
        for (int i = 0; i < spots.Count; i++)
        {
            bool covered = false;
            // Layers are flattened from the bottom up, so only a later card can lie on this one
            // and the search starts at i + 1. In a pyramid of 3 the last row of three has nothing
            // on it: 3 of 6 cards, 0.5.
            for (int j = i + 1; j < spots.Count && !covered; j++) covered = o.IsCardOverlap(spots[i], spots[j]);
            if (!covered) open++;
        }
        return open / (double)spots.Count;
    }

    public static readonly IReadOnlyList<Entry> All = Build();

    static List<Entry> Build()
    {
        var list = new List<Entry>();
        void Add(string family, Layout l) => list.Add(new Entry(family, l.CentreX()));

        foreach (var (p, h) in new[] { (2, 2), (3, 2), (2, 3), (4, 2), (3, 3), (2, 4), (5, 2), (4, 3), (3, 4), (6, 2) })
            Add("peaks", Shapes.Peaks(p, h));
        for (int n = 3; n <= 7; n++) Add("pyramid", Shapes.Pyramid(n));
        for (int n = 4; n <= 7; n++) Add("funnel", Shapes.Funnel(n));
        for (int n = 3; n <= 4; n++) Add("diamond", Shapes.Diamond(n));
        // Every second row is one card shorter: (3, 14) gives 14 + 13 + 14 = 41 cards.
        foreach (var (r, c) in new[] { (2, 5), (3, 5), (3, 6), (4, 6), (4, 7), (5, 7), (4, 8), (5, 8), (3, 12), (4, 12), (3, 14) })
            Add("wall", Shapes.Wall(r, c));
        foreach (var (k, p) in new[] { (6, 2), (7, 2), (8, 3), (9, 3), (12, 3), (14, 3) })
            Add("bridge", Shapes.Bridge(k, p));
        foreach (var (c, d) in new[] { (4, 3), (5, 3), (5, 4), (6, 4), (7, 4), (7, 5), (10, 4), (12, 3) })
        {
            Add("columns", Shapes.Columns(c, d, fan: false));
            Add("fan", Shapes.Columns(c, d, fan: true));
        }
        foreach (int p in new[] { 8, 10, 12, 14 }) Add("flower", Shapes.Flower(p));
        for (int s = 3; s <= 7; s++) Add("stairs", Shapes.Stairs(s));
        foreach (var (a, s) in new[] { (2, 3), (2, 4), (3, 4), (2, 5), (4, 4) })
            Add("arches", Shapes.Arches(a, s));
        Add("peak and funnel", Layout.Beside("peak and funnel", Shapes.Peaks(1, 3), Shapes.Funnel(4), 40));
        return list;
    }
}
