using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.list;

/// <summary>A number cell that remembers what it drew.</summary>
public sealed class NumberItem : IntItem
{
    public int Drawn = -1;

    public override void Set(int data) => Drawn = data;
}

/// <summary>An integer list on a scroll view of the given view size, in a world of its own.</summary>
sealed class ListFixture : IDisposable
{
    public readonly World World = new();
    public readonly ScrollRect Scroll;
    public readonly IntScrollView List;
    public readonly RectTransform Content;

    public ListFixture(Vector2 view, Vector2 cell, Action<IntScrollView>? settings = null)
    {
        World.Current = World;
        var node = new Node("List");
        node.Rect.SizeDelta = view;
        Scroll = node.AddComponent<ScrollRect>();
        Content = node.CreateChild("Content").Rect;
        Scroll.Content = Content;
        var template = new Node("Cell");
        template.Rect.SizeDelta = cell;
        List = new IntScrollView { pfb = template.AddComponent(new NumberItem()) };
        settings?.Invoke(List);
        node.AddComponent(List);
        World.Add(node);
        World.Step(0);
    }

    public static List<int> Numbers(int n) => Enumerable.Range(0, n).ToList();

    /// <summary>The elements shown, in order.</summary>
    public List<int> Shown() => List.ShowCells.Select(c => c.Index).OrderBy(i => i).ToList();

    public int CellsMade => Content.Node.ChildCount;

    public Vector2 Pos(int index) => List.GetItemPos(index);

    public void Dispose()
    {
        World.Clear();
        if (ReferenceEquals(World.Current, World)) World.Current = null;
    }
}
