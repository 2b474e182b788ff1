using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A farm animal that idles, wanders inside its parent and plays a short standby piece now and then. It changes
/// nothing in the game; it runs while the main screen is loaded.
/// </summary>
public class CropAnimal : Component, IOnLoad, IOnUnLoad
{
    /// <summary>Every animal made, for drawing the lower ones in front.</summary>
    public static readonly List<CropAnimal> Animals = new();

    public readonly StateMachine<AnimalState> stateMachine = new();
    SkeletonAnimator? skeleton;
    bool started;

    static readonly Comparison<CropAnimal> byY = static (a, b) => b.Rect.LocalPosition.Y > a.Rect.LocalPosition.Y ? 1 : -1;

    public SkeletonAnimator? Skeleton => skeleton;

    protected override void Awake()
    {
        skeleton = GetComponent<SkeletonAnimator>();
        OnCreate();
    }

    /// <summary>Joins the draw ordering and registers the states.</summary>
    protected virtual void OnCreate()
    {
        Animals.Add(this);
        RegisterStates(new Move(this));
    }

    protected void RegisterStates(Move move)
    {
        stateMachine.RegisterState(new Clear(this));
        stateMachine.RegisterState(new Idle(this));
        stateMachine.RegisterState(move);
        stateMachine.RegisterState(new Standby(this));
    }

    protected override void OnDestroy() => Animals.Remove(this);

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            if (stateMachine.GetCurrentState() == null) stateMachine.InitState((uint)StateId.Clear, Array.Empty<object>());
        }
        stateMachine.OnUpdate();
    }

    /// <summary>Runs, except on the downloaded backgrounds of crops 3 to 6, which hide the animals' layer.</summary>
    public virtual void OnLoad()
    {
        int ui = CropUtility.CropUI;
        bool run = !CoinPropUtility.Save.EO_Background.Value || ui < 3 || ui > 6;
        Change(run ? StateId.Idle : StateId.Clear);
    }

    public virtual void OnUnLoad() => Change(StateId.Clear);

    void Change(StateId id)
    {
        started = true;
        if (stateMachine.GetCurrentState() == null) stateMachine.InitState((uint)id, Array.Empty<object>());
        else stateMachine.ChangeState((uint)id);
    }

    public StateId State => (StateId)(stateMachine.GetCurrentState()?.ID ?? 0);

    /// <summary>Lower animals (smaller y) go last among their siblings, so they are drawn in front.</summary>
    public static void SortAnimals()
    {
        Animals.Sort(byY);
        for (int i = 0; i < Animals.Count; i++) Animals[i].Node.SetAsLastSibling();
    }

    public enum StateId : uint { Clear = 0, Idle = 1, Move = 2, Standby = 3 }

    public abstract class AnimalState : StateBase<AnimalState>
    {
        protected readonly CropAnimal animal;
        protected AnimalState(CropAnimal animal, StateId id) { this.animal = animal; this.id = (uint)id; }
        protected SkeletonAnimator? Skeleton => animal.skeleton;
    }

    public sealed class Clear : AnimalState
    {
        public Clear(CropAnimal animal) : base(animal, StateId.Clear) { }
        protected override void _OnEnter(object[] objects) => Skeleton?.ClearTracks();
    }

    /// <summary>A state that runs for <see cref="time"/> seconds, then draws the next.</summary>
    public abstract class Animation : AnimalState
    {
        public float timer, time;
        protected Animation(CropAnimal animal, StateId id) : base(animal, id) { }

        protected override void _OnUpdate()
        {
            timer += animal.World?.Time.DeltaTime ?? 0f;
            if (timer > time) Next();
        }

        // Idle half the time, Move 30 %, Standby 20 %; a state may follow itself.
        protected void Next()
        {
            float r = GameRandom.Current.Value;
            StateMachine?.ChangeState((uint)(r < 0.5f ? StateId.Idle : r < 0.8f ? StateId.Move : StateId.Standby));
        }
    }

    public sealed class Idle : Animation
    {
        public Idle(CropAnimal animal) : base(animal, StateId.Idle) { }
        protected override void _OnEnter(object[] objects)
        {
            timer = 0;
            time = GameRandom.Current.Range(1f, 2f);
            Skeleton?.Play(FarmAnimal.StandbyLoop, loop: true);
        }
    }

    public class Move : Animation
    {
        public readonly float[] range = new float[4];
        public float speed = 15f;
        public Vector2 dir;
        public RectTransform rt;
        protected string animation = FarmAnimal.Move;

        public Move(CropAnimal animal) : base(animal, StateId.Move) { rt = animal.Rect; }

        /// <summary>Target bounds that keep the animal's rectangle inside its parent, whatever its pivot.</summary>
        public void UpdateRange()
        {
            var parent = rt.Node.Parent?.Rect;
            Vector2 area = parent?.Size ?? Vector2.Zero, size = rt.Size, pivot = rt.Pivot;
            range[0] = size.X * pivot.X - area.X / 2;
            range[1] = area.X / 2 - size.X * (1 - pivot.X);
            range[2] = size.Y * pivot.Y - area.Y / 2;
            range[3] = area.Y / 2 - size.Y * (1 - pivot.Y);
        }

        protected override void _OnEnter(object[] objects)
        {
            timer = 0;
            UpdateRange();
            var target = new Vector2(GameRandom.Current.Range(range[0], MathF.Max(range[0], range[1])),
                GameRandom.Current.Range(range[2], MathF.Max(range[2], range[3])));
            var pos = rt.LocalPosition;
            dir = target - new Vector2(pos.X, pos.Y);
            float distance = dir.Length();
            time = distance / speed;
            dir = distance > 0 ? dir / distance : Vector2.Zero;
            Skeleton?.Play(animation, loop: true);
            var rig = Skeleton?.Rig;
            if (rig != null) rig.ScaleX = dir.X > 0 ? 1 : -1;
        }

        protected override void _OnUpdate()
        {
            float dt = animal.World?.Time.DeltaTime ?? 0f;
            // The last step stops on the target rather than past it.
            float step = MathF.Min(dt, MathF.Max(0, time - timer));
            var pos = rt.LocalPosition;
            rt.LocalPosition = new Vector3(pos.X + dir.X * speed * step, pos.Y + dir.Y * speed * step, pos.Z);
            SortAnimals();
            base._OnUpdate();
        }
    }

    /// <summary>The dog's run: faster, on its own gait.</summary>
    public sealed class Move2 : Move
    {
        public Move2(CropAnimal animal) : base(animal)
        {
            speed = 100f;
            animation = FarmAnimal.Move02;
        }
    }

    public sealed class Standby : Animation
    {
        readonly Action completed;
        public Standby(CropAnimal animal) : base(animal, StateId.Standby)
        {
            completed = () => { if (ReferenceEquals(StateMachine?.GetCurrentState(), this)) StateMachine!.ChangeState((uint)StateId.Idle); };
        }

        protected override void _OnEnter(object[] objects)
        {
            timer = 0;
            time = 100;
            int n = GameRandom.Current.Range(1, 5);
            Skeleton?.Play("standby" + n.ToString("00", CultureInfo.InvariantCulture), loop: false, onComplete: completed);
        }
    }
}

/// <summary>The farm's dog: it runs rather than walks and stays out of the animals' draw ordering.</summary>
public sealed class CropDog : CropAnimal
{
    protected override void OnCreate() => RegisterStates(new Move2(this));
}

/// <summary>The farm's animals and dog on their own layer of the field.</summary>
public static class FarmAnimals
{
    public const string Layer = "Animals";

    static readonly (string Name, string Art, Vector2 Body, Vector2 Pos)[] Herd =
    {
        ("Cow", "cow", new Vector2(100, 62), new Vector2(-380, -10)),
        ("Pig", "pig", new Vector2(80, 52), new Vector2(300, 20)),
        ("Cow2", "cow", new Vector2(92, 58), new Vector2(60, -30)),
    };

    static QuadrupedSprites Sprites(string art)
    {
        string p = "farm/animals/" + art + "_";
        return new QuadrupedSprites(p + "body", p + "head", p + "tail", p + "leg");
    }

    /// <summary>Adds the layer under <paramref name="field"/> with every animal, the dog last.</summary>
    public static Node Add(Node field, Vector2 pos, Vector2 size)
    {
        var layer = field.CreateChild(Layer);
        layer.Rect.SizeDelta = size;
        layer.Rect.AnchoredPosition = pos;
        foreach (var (name, art, body, at) in Herd) Animal<CropAnimal>(layer, name, art, body, at);
        Animal<CropDog>(layer, "Dog", "dog", new Vector2(70, 44), new Vector2(-120, 10));
        return layer;
    }

    static T Animal<T>(Node layer, string name, string art, Vector2 body, Vector2 at) where T : CropAnimal, new()
    {
        var animator = FarmAnimal.Build(layer, name, Sprites(art), UIArt.Sprite, body);
        animator.Node.Rect.LocalPosition = new Vector3(at, 0);
        return animator.Node.AddComponent<T>();
    }
}
