using System.Globalization;
using System.Text;

namespace Cairnfall.Engine;

/// <summary>
/// The node tree as text, one line per node, indented by depth:
/// <c>Canvas/Panel/Play active rect=(860, 500, 200, 80) text="Play" interactable=true</c>.
/// The rect is in the root canvas's reference units from its top-left, y down; text and interactable
/// appear only on nodes with a text or a selectable.
/// </summary>
public static class NodeDump
{
    public static string ToText(World world)
    {
        var sb = new StringBuilder();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Append(sb, world, roots[i], 0);
        return sb.ToString();
    }

    public static void Write(World world, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToText(world));
    }

    static void Append(StringBuilder sb, World world, Node n, int depth)
    {
        if (!n.Alive()) return;
        sb.Append(' ', depth * 2).Append(n.Path).Append(n.ActiveInHierarchy ? " active" : " inactive");
        var r = CanvasRect(world, n);
        sb.Append(CultureInfo.InvariantCulture, $" rect=({F(r.X)}, {F(r.Y)}, {F(r.Width)}, {F(r.Height)})");
        var text = n.GetComponent<Text>();
        if (text != null) sb.Append(" text=\"").Append(Escape(text.Content)).Append('"');
        var sel = n.GetComponent<Selectable>();
        if (sel != null) sb.Append(" interactable=").Append(sel.IsInteractable() ? "true" : "false");
        sb.Append('\n');
        var ch = n.Children;
        for (int i = 0; i < ch.Count; i++) Append(sb, world, ch[i], depth + 1);
    }

    /// <summary>The node's bounds in its root canvas's units from the top-left (screen pixels outside any canvas).</summary>
    public static Rect CanvasRect(World world, Node n)
    {
        var w = n.Rect.WorldRect;
        var canvas = n.GetComponentInParent<Canvas>()?.RootCanvas;
        float scale = canvas?.ScaleFactor ?? 1f;
        float height = canvas?.Size.Y ?? world.ScreenSize.Y;
        if (scale <= 0) scale = 1f;
        return new Rect(w.XMin / scale, height - w.YMax / scale, w.Width / scale, w.Height / scale);
    }

    static string F(float v)
    {
        v = MathF.Round(v, 1);
        if (v == 0) v = 0; // no "-0"
        return v.ToString("0.#", CultureInfo.InvariantCulture);
    }

    static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n").Replace("\r", "\\r");
}
