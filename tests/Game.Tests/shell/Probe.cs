using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shell;

/// <summary>A widget of the main screen that writes each hook call to a shared log.</summary>
sealed class Probe : Component, IOnLoad, IOnUnLoad, IOnUpdate
{
    public List<string> log = new();
    public Action? onFirstUpdate;
    public bool fails;

    public void OnLoad() => log.Add("load " + Name);
    public void OnUnLoad() => log.Add("unload " + Name);

    public void OnUpdate(bool refresh)
    {
        log.Add($"update {Name} {(refresh ? "T" : "F")}");
        var first = onFirstUpdate;
        onFirstUpdate = null;
        first?.Invoke();
        if (fails) throw new InvalidOperationException("probe failure");
    }
}
