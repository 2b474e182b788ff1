using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game.Tests.Orders;

/// <summary>Records what the orders reach outside themselves; draws come from a script, in order.</summary>
sealed class RecordingOrders : OrderServices
{
    public readonly Queue<int> Draws = new();
    public UIPanelType Top = UIPanelType.Mask;
    public readonly List<BaseTask> Tasks = new();
    public readonly List<string> Calls = new();

    /// <summary>
    /// An empty script gives the minimum, and a scripted value is returned without a check against
    /// the range.
    /// </summary>
    public override int Random(int min, int max) => Draws.Count > 0 ? Draws.Dequeue() : min;
    public override UIPanelType TopPanel() => Top;
    public override void AddTask(BaseTask task) => Tasks.Add(task);
    public override void OpenPanel(UIPanelType kind) => Calls.Add($"Open({kind})");
    public override void CloseAll() => Calls.Add("CloseAll");
    public override void ShowMessage(string text) => Calls.Add($"Message({text})");
    public override void RefreshButton() => Calls.Add("RefreshButton");
}

/// <summary>A save model on the test store with the orders' outside calls recorded.</summary>
[Collection(GameStatics.Name)]
public abstract class OrderTest : StoreTest
{
    internal readonly RecordingOrders Orders = new();
    protected readonly World World = new() { ScreenSize = new Vector2(1920, 1080) };
    protected SaveController Save { get; private set; }

    protected OrderTest()
    {
        World.Current = World;
        World.SetService<OrderServices>(Orders);
        FactoryOrderUtility.ForceType = AwardType.None;
        Save = new SaveController();
    }

    /// <summary>
    /// A new model has only what was stored, so changes not written by then are lost.
    /// </summary>
    protected void Restart() => Save = new SaveController();

    /// <summary>
    /// Looked up through Save each time, so it follows a Restart; a reference kept from before
    /// would be the old model's.
    /// </summary>
    protected FactoryOrdersData Data => Save.FactoryOrders;

    /// <summary>
    /// Progress counts levels passed, so being at level 10 stores 9.
    /// </summary>
    protected void AtLevel(int level) => Save.MainProgress.Value = level - 1;

    /// <summary>Sets the three orders as (type, count) pairs, with the amounts collected per type.</summary>
    protected void Given(params (AwardType Type, int Count)[] orders)
    {
        // Fills slots from 0 upwards and leaves those beyond the given pairs as they were.
        for (int i = 0; i < orders.Length; i++) Data.ingredientOrders[i] = new IngredientOrder(orders[i].Type, orders[i].Count);
        Data.SetDirty();
    }

    protected void Holding(AwardType type, int amount)
    {
        Data.ingredients[type] = amount;
        Data.SetDirty();
    }

    protected void Draw(params int[] values)
    {
        foreach (var v in values) Orders.Draws.Enqueue(v);
    }

    public override void Dispose()
    {
        FactoryOrderUtility.ForceType = AwardType.None;
        // Clears the current world only if it is still this test's own.
        if (ReferenceEquals(World.Current, World)) World.Current = null;
        base.Dispose();
    }
}
