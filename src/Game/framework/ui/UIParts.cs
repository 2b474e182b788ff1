using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// How a template hands a panel its parts from a <see cref="UINode.With"/> hook. A part without the asked
/// component throws, so a template that lost one fails while it builds, not later as a silent no-op.
/// </summary>
public static class UIParts
{
    /// <summary>The component <typeparamref name="T"/> on the node itself.</summary>
    public static T Part<T>(this Node node) where T : class =>
        node.GetComponent<T>() ?? throw Missing<T>(node);

    /// <summary>
    /// The component <typeparamref name="T"/> (a <see cref="Text"/>, its <see cref="LocalizerText"/>) of the label
    /// the node shows: on the node, or on the "Label" child an image or a shadowed text puts it on.
    /// </summary>
    public static T Label<T>(this Node node) where T : class
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Name == "Label") return child.GetComponent<T>() ?? throw Missing<T>(child);
        }
        return node.GetComponent<T>() ?? throw Missing<T>(node);
    }

    static InvalidOperationException Missing<T>(Node node) =>
        new($"part '{node.Path}' has no {typeof(T).Name}");
}
