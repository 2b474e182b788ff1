using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Play.Controller;

/// <summary>
/// A level screen in a world stepped by hand, on the store, clock and random source of the test: the level
/// controller with its table, recording every state it enters and every check the chain runs.
/// <paramref name="services"/> puts a test's recorders on the world before the level controller wakes up.
/// </summary>
sealed class LevelFixture : IDisposable
{
    public const float Dt = 1 / 60f;

    public LevelFixture(SaveController save, ulong seed = 11, Action<World>? services = null)
    {
        Save = save;
        DelayManager.DestroySelf();
        World = new World { ScreenSize = new Vector2(1920, 1080) };
        World.Current = World;
        World.SetService(Input);
        EventSystem.Install(World);
        services?.Invoke(World);
        var node = World.CreateRoot("GameCanvas");
        node.AddComponent<Canvas>();
        node.AddComponent<CanvasScaler>();
        var group = node.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        Game = node.AddComponent<GameController>();
        Game.Random = new TableRandom(seed);
        Game.StateEntered += s => States.Add(s);
        Game.CheckRun += c => Checks.Add(c);
        Step();
    }

    public SaveController Save { get; }
    public World World { get; }
    public InputState Input { get; } = new();
    public GameController Game { get; }
    public List<GamePlayState> States { get; } = new();
    public List<string> Checks { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt);
            Input.EndFrame();
        }
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="seconds"/> of level time.</summary>
    public void RunUntil(Func<bool> done, float seconds = 10)
    {
        for (int i = 0; i < seconds / Dt; i++)
        {
            if (done()) return;
            Step();
        }
        Assert.True(done(), "timed out in state " + Game.CurrentState?.State);
    }

    public void Load(string line)
    {
        var data = LevelConfigData.FromEasy(line) ?? throw new InvalidOperationException("unreadable level");
        Game.LoadTestGame(data, GameMode.Main, 0.3f, false, false, false);
        RunUntil(() => Game.IsState(GamePlayState.Player));
    }

    /// <summary>A reachable card that matches the hand card, lowest id first; or none.</summary>
    public Card? Playable()
    {
        var list = new List<Card>();
        Game.GH.GetPlayable(list);
        list.Sort((a, b) => a.ID.CompareTo(b.ID));
        foreach (var c in list)
            if (c.Matching(Game.CH.Peek())) return c;
        return null;
    }

    /// <summary>Presses and releases the pointer on the tableau card with that id, named by its body as a script would.</summary>
    public void TapCard(int id) => TapPath("GameCanvas/CardTable/GHLayer/" + CardPanel.NameFor(id));

    /// <summary>Taps the card's body through the real pointer, wherever it lies.</summary>
    public void Tap(Card card)
    {
        var body = Game.CardCreator?.View.Panel(card)?.Node;
        Assert.True(body != null, $"card {card.ID} has no body on the table");
        TapPath(body!.Path);
    }

    /// <summary>Taps any node of the level screen (a button) through the real pointer.</summary>
    public void TapNode(Node node) => TapPath(node.Path);

    /// <summary>The node must be on screen where a player sees it.</summary>
    void TapPath(string path)
    {
        if (!TapTargets.TryResolve(World, path, out var point, out var why)) Assert.Fail(why);
        Input.PointerPresent = true;
        Input.PointerPosition = point;
        Input.PointerDown = true;
        Step();
        Input.PointerDown = false;
        Step();
    }

    public void Dispose()
    {
        Game.GH.Clear();
        Game.Node.Destroy();
        Step();
        DelayManager.DestroySelf();
        if (ReferenceEquals(World.Current, World)) World.Current = null;
    }
}
