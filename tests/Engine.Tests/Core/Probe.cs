/*
 * Logs the engine callbacks it receives as text, so a test can check the order of calls across
 * several components by pointing their Journal at one list.
 */
namespace Cairnfall.Engine.Tests.Core;

/// <summary>Records its life-cycle calls into a shared journal as "name:Event".</summary>
sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnAwake;

    void Note(string what) => Journal.Add($"{Label}:{what}");

    /// <summary>
    /// The note is written before the hook runs, so entries caused by the hook land after this one.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
