using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

/// <summary>
/// A store whose "disk" stops taking writes after its k-th write, as if the process were killed right there; the
/// running code goes on against its live values, and <see cref="Restart"/> gives a store holding only what was
/// saved. A committed batch is one write; a write that changes nothing is none (as in the SQLite store).
/// </summary>
public sealed class KillAfterStore : IKeyValueStore
{
    readonly Dictionary<string, object> _saved;
    readonly Dictionary<string, object> _live;
    // Writes of the open batch; a null value is a deletion.
    readonly Dictionary<string, object?> _pending = new(StringComparer.Ordinal);
    bool _pendingCleared;
    int _depth;
    bool _doomed;

    public KillAfterStore(int killAfter = int.MaxValue) : this(new Dictionary<string, object>(StringComparer.Ordinal), killAfter) { }

    KillAfterStore(Dictionary<string, object> saved, int killAfter)
    {
        _saved = saved;
        _live = new Dictionary<string, object>(saved, StringComparer.Ordinal);
        KillAfter = killAfter;
    }

    /// <summary>How many writes (from the last <see cref="ResetWrites"/>) still reach the save.</summary>
    public int KillAfter { get; set; }

    /// <summary>Writes made since the last <see cref="ResetWrites"/>, saved or not.</summary>
    public int Writes { get; private set; }

    /// <summary>The keys of each write, in order; a batch lists its keys joined by '+'.</summary>
    public List<string> WriteLog { get; } = new();

    public bool Killed => Writes > KillAfter;

    public IReadOnlyCollection<string> SavedKeys => _saved.Keys;

    /// <summary>The saved entry (int, float or string), or null when absent.</summary>
    public object? Saved(string key) => _saved.TryGetValue(key, out var v) ? v : null;

    /// <summary>A new process: a store holding what reached the save, with no kill point.</summary>
    public KillAfterStore Restart() => new(new Dictionary<string, object>(_saved, StringComparer.Ordinal), int.MaxValue);

    public void ResetWrites()
    {
        Writes = 0;
        WriteLog.Clear();
    }

    public bool HasKey(string key) => TryRead(key, out _);
    public int GetInt(string key, int defaultValue = 0) => TryRead(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => TryRead(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => TryRead(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);
    public void SetFloat(string key, float value) => Write(key, value);
    public void SetString(string key, string value) => Write(key, value);

    public void DeleteKey(string key)
    {
        if (!HasKey(key)) return;
        if (_depth > 0) { _pending[key] = null; return; }
        _live.Remove(key);
        if (Land(key)) _saved.Remove(key);
    }

    public void DeleteAll()
    {
        if (_depth > 0)
        {
            _pending.Clear();
            _pendingCleared = true;
            return;
        }
        if (_live.Count == 0) return;
        _live.Clear();
        if (Land("*")) _saved.Clear();
    }

    public void Flush() { }
    public void Dispose() { }

    public IStoreBatch BeginBatch()
    {
        _depth++;
        return new Handle(this);
    }

    bool TryRead(string key, out object? value)
    {
        if (_depth > 0)
        {
            if (_pending.TryGetValue(key, out value)) return value != null;
            if (_pendingCleared) return false;
        }
        if (_live.TryGetValue(key, out var v)) { value = v; return true; }
        value = null;
        return false;
    }

    void Write(string key, object value)
    {
        if (_depth > 0) { _pending[key] = value; return; }
        if (_live.TryGetValue(key, out var old) && old.Equals(value)) return;
        _live[key] = value;
        if (Land(key)) _saved[key] = value;
    }

    // Counts one write; true when it still reaches the save.
    bool Land(string what)
    {
        Writes++;
        WriteLog.Add(what);
        return Writes <= KillAfter;
    }

    void End(bool committed)
    {
        if (!committed) _doomed = true;
        if (--_depth > 0) return;
        bool write = !_doomed;
        _doomed = false;
        if (write && (_pendingCleared || _pending.Count > 0))
        {
            bool lands = Land(_pendingCleared ? "*" + string.Join('+', _pending.Keys) : string.Join('+', _pending.Keys));
            Apply(_live);
            if (lands) Apply(_saved);
        }
        _pending.Clear();
        _pendingCleared = false;
    }

    void Apply(Dictionary<string, object> target)
    {
        if (_pendingCleared) target.Clear();
        foreach (var kv in _pending)
        {
            if (kv.Value is { } v) target[kv.Key] = v;
            else target.Remove(kv.Key);
        }
    }

    sealed class Handle : IStoreBatch
    {
        readonly KillAfterStore _store;
        bool _ended;

        public Handle(KillAfterStore store) { _store = store; }

        public void Commit()
        {
            if (_ended) return;
            _ended = true;
            _store.End(true);
        }

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            _store.End(false);
        }
    }
}

/// <summary>
/// Kills a credit path at every write it makes and restarts from the save, so a test can check that each restart
/// finds the value either as it was before the path or as it is after it, never lost and never paid twice.
/// </summary>
public static class KillEveryWrite
{
    /// <summary>What one path did under every kill point.</summary>
    public sealed record Outcome<T>(int Writes, T Before, T After, IReadOnlyList<T> Restarts, IReadOnlyList<string> WriteLog)
    {
        /// <summary>The kill points (0 = before the first write) whose restart found neither the before nor the after value.</summary>
        public IEnumerable<(int K, T Value)> Bad()
        {
            var eq = EqualityComparer<T>.Default;
            for (int k = 0; k < Restarts.Count; k++)
                if (!eq.Equals(Restarts[k], Before) && !eq.Equals(Restarts[k], After)) yield return (k, Restarts[k]);
        }

        public string Describe() =>
            $"{Writes} writes ({string.Join(", ", WriteLog)}); before {Before}, after {After}; bad: " +
            string.Join("; ", Bad().Select(b => $"kill after {b.K}: {b.Value}"));
    }

    /// <summary>
    /// For every kill point: a fresh store gets <paramref name="seed"/> (not counted), <paramref name="path"/> runs
    /// with the save stopping after k writes, then a restarted store is made current and
    /// <paramref name="restart"/> starts the game on it and measures. Leaves the last restarted store current.
    /// </summary>
    public static Outcome<T> Run<T>(Action seed, Action path, Func<T> restart)
    {
        // The clean run tells how many writes there are, and the value after.
        var before = Measure(Prepare(seed, int.MaxValue).Restart(), restart);
        var clean = Prepare(seed, int.MaxValue);
        path();
        int writes = clean.Writes;
        var log = clean.WriteLog.ToList();
        var after = Measure(clean.Restart(), restart);

        var restarts = new List<T>(writes);
        for (int k = 0; k < writes; k++)
        {
            var store = Prepare(seed, k);
            path();
            restarts.Add(Measure(store.Restart(), restart));
        }
        return new Outcome<T>(writes, before, after, restarts, log);
    }

    /// <summary>
    /// Runs <see cref="Run"/> and fails, with every bad kill point, unless each restart finds before or after. A path
    /// that <paramref name="moves"/> value must change the measure (else the check proves nothing); a recovery
    /// path, which the restart itself runs, must leave it as it was.
    /// </summary>
    public static Outcome<T> AssertExactlyOnce<T>(Action seed, Action path, Func<T> restart, bool moves = true)
    {
        var outcome = Run(seed, path, restart);
        Assert.True(moves != EqualityComparer<T>.Default.Equals(outcome.Before, outcome.After),
            moves ? $"the path changed nothing: {outcome.Describe()}" : $"the recovery changed the value: {outcome.Describe()}");
        Assert.True(outcome.Writes > 0, "the path wrote nothing");
        Assert.True(!outcome.Bad().Any(), outcome.Describe());
        return outcome;
    }

    /// <summary>A run of steps under every kill point: where each restart landed.</summary>
    public sealed record StepsOutcome(int Writes, IReadOnlyList<int> Boundaries, IReadOnlyList<int> LandedOnStep, IReadOnlyList<string> Bad)
    {
        public string Describe() => $"{Writes} writes over {Boundaries.Count - 1} steps; bad: " + string.Join("; ", Bad);
    }

    /// <summary>
    /// Runs <paramref name="steps"/> in order, killed after every write in turn; each restart must find the save
    /// exactly as a clean run left it after the last step that finished, or after the step the kill fell in, as
    /// <paramref name="restart"/> describes it (start the game on the current store and describe what it holds).
    /// </summary>
    public static StepsOutcome RunSteps(Action seed, IReadOnlyList<Action> steps, Func<string> restart)
    {
        var clean = Prepare(seed, int.MaxValue);
        var bounds = new List<int> { 0 };
        var snapshots = new List<KillAfterStore> { clean.Restart() };
        foreach (var step in steps)
        {
            step();
            bounds.Add(clean.Writes);
            snapshots.Add(clean.Restart());
        }
        var expected = snapshots.ConvertAll(s => Measure(s, restart));

        var landed = new List<int>();
        var bad = new List<string>();
        for (int k = 0; k < clean.Writes; k++)
        {
            var store = Prepare(seed, k);
            // Past the kill nothing lands, so the rest of the run cannot matter.
            for (int i = 0; i < steps.Count && !store.Killed; i++) steps[i]();
            var found = Measure(store.Restart(), restart);
            // The step the kill fell in: its writes run from bounds[j] (exclusive) to bounds[j + 1].
            int j = 0;
            while (bounds[j + 1] <= k) j++;
            if (found == expected[j]) landed.Add(j);
            else if (found == expected[j + 1]) landed.Add(j + 1);
            else
            {
                landed.Add(-1);
                bad.Add($"kill after write {k} (in step {j + 1}): {Difference(expected[j], found)}");
            }
        }
        return new StepsOutcome(clean.Writes, bounds, landed, bad);
    }

    // The lines of a described save that differ from the expected one.
    static string Difference(string expected, string found)
    {
        var want = new HashSet<string>(expected.Split('\n'));
        var got = found.Split('\n');
        return string.Join(", ", got.Where(l => !want.Contains(l)));
    }

    /// <summary>Every key and value a store holds, one "key=value" a line in key order.</summary>
    public static string Describe(KillAfterStore store) =>
        string.Join('\n', store.SavedKeys.OrderBy(k => k, StringComparer.Ordinal).Select(k => $"{k}={store.Saved(k)}"));

    static KillAfterStore Prepare(Action seed, int killAfter)
    {
        var store = new KillAfterStore();
        SaveStore.Current = store;
        seed();
        store.ResetWrites();
        store.KillAfter = killAfter;
        return store;
    }

    static T Measure<T>(KillAfterStore store, Func<T> restart)
    {
        SaveStore.Current = store;
        return restart();
    }
}
