using Microsoft.Data.Sqlite;

namespace Cairnfall.Engine;

/// <summary>
/// The game's save: one SQLite file (WAL), one row a key, every change written through at once and all values
/// cached for reads. A database that cannot be read is moved aside and the store starts on a fresh file; if even
/// that fails it keeps going in memory, so the game never falls over on its own save.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    const string UpsertSql =
        "INSERT INTO kv(key, type, value) VALUES ($k, $t, $v) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";

    // Boxed once: the type parameter is set on every write.
    static readonly object[] s_typeBoxes = { 0L, 1L, 2L, 3L };

    readonly Lock _lock = new();
    readonly KeyValueCache _cache = new();
    readonly PendingWrites _pending = new();
    readonly bool _fullSync;
    SqliteConnection? _db;
    SqliteCommand? _upsert, _delete, _deleteAll, _checkpoint;
    SqliteParameter? _pKey, _pType, _pValue, _pDeleteKey;
    bool _disposed, _failing, _warnedAfterDispose;
    // The last open found a SQLite file damaged inside (not a foreign or unreadable one): worth salvaging.
    bool _damagedInside;

    /// <param name="path">The database file; its folder is created if missing.</param>
    /// <param name="fullSync">Sync the log on every commit (survives power loss, not only a killed process).</param>
    public SqliteKeyValueStore(string path, bool fullSync = false)
    {
        _fullSync = fullSync;
        try { Path = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Path = path ?? "";
            Log.Error($"Store: bad save path '{path}' ({e.Message}); this run keeps values in memory only");
            return;
        }
        Open();
    }

    public string Path { get; }

    /// <summary>True when no database could be opened and values live in memory only.</summary>
    public bool IsMemoryOnly { get { lock (_lock) return _db == null; } }

    /// <summary>Where an unreadable database was moved, when that happened.</summary>
    public string? MovedAsidePath { get; private set; }

    public bool HasKey(string key) { if (KeyValueCache.IsBad(key)) return false; lock (_lock) return _pending.Open ? _pending.Has(_cache, key) : _cache.Has(key); }
    public int GetInt(string key, int defaultValue = 0) { if (KeyValueCache.IsBad(key)) return defaultValue; lock (_lock) return _pending.Open ? _pending.GetInt(_cache, key, defaultValue) : _cache.GetInt(key, defaultValue); }
    public float GetFloat(string key, float defaultValue = 0f) { if (KeyValueCache.IsBad(key)) return defaultValue; lock (_lock) return _pending.Open ? _pending.GetFloat(_cache, key, defaultValue) : _cache.GetFloat(key, defaultValue); }
    public string GetString(string key, string defaultValue = "") { if (KeyValueCache.IsBad(key)) return defaultValue; lock (_lock) return _pending.Open ? _pending.GetString(_cache, key, defaultValue) : _cache.GetString(key, defaultValue); }

    public void SetInt(string key, int value) => Set(key, StoreEntry.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, StoreEntry.OfFloat(value));
    public void SetString(string key, string value) => Set(key, StoreEntry.OfString(value));

    public void DeleteKey(string key)
    {
        if (KeyValueCache.IsBad(key)) return;
        lock (_lock)
        {
            if (_pending.Open) { _pending.Delete(key); return; }
            if (!_cache.Remove(key) || !CanWrite()) return;
            _pDeleteKey!.Value = key;
            Execute(_delete!);
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_pending.Open) { _pending.Clear(); return; }
            _cache.Clear();
            if (CanWrite()) Execute(_deleteAll!);
        }
    }

    // Held until the outermost batch ends: no other thread reads or writes half a batch.
    public IStoreBatch BeginBatch() => _pending.OpenLevel(_lock, WriteBatch);

    /// <summary>The batch's writes in one transaction; the cache changes only once it has committed.</summary>
    void WriteBatch()
    {
        if (!CanWrite())
        {
            _pending.ApplyTo(_cache);
            return;
        }
        bool damaged = false;
        try
        {
            using var tx = _db!.BeginTransaction();
            _upsert!.Transaction = tx;
            _delete!.Transaction = tx;
            _deleteAll!.Transaction = tx;
            try
            {
                if (_pending.Cleared) _deleteAll.ExecuteNonQuery();
                foreach (var kv in _pending)
                {
                    if (kv.Value is { } entry) { Bind(kv.Key, entry); _upsert.ExecuteNonQuery(); }
                    else { _pDeleteKey!.Value = kv.Key; _delete.ExecuteNonQuery(); }
                }
                tx.Commit();
                _failing = false;
            }
            finally
            {
                _upsert.Transaction = null;
                _delete.Transaction = null;
                _deleteAll.Transaction = null;
            }
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            Log.Error($"Store: {Path} became unreadable ({e.Message})");
            damaged = true;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // As with a single write: the values stay in memory; say so once per run of failures.
            if (!_failing) Log.Error($"Store: batch write to {Path} failed: {e.Message}");
            _failing = true;
        }
        _pending.ApplyTo(_cache);
        // A fresh file is written from the cache, so the batch is in it.
        if (damaged) Recover();
    }

    /// <summary>Folds the write-ahead log into the database file and syncs it.</summary>
    public void Flush()
    {
        lock (_lock)
        {
            if (CanWrite()) Execute(_checkpoint!);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
            Close();
        }
    }

    void Set(string key, in StoreEntry entry)
    {
        if (KeyValueCache.IsBad(key)) return;
        lock (_lock)
        {
            if (_pending.Open) { _pending.Set(key, entry); return; }
            if (!_cache.Set(key, entry) || !CanWrite()) return;
            Bind(key, entry);
            Execute(_upsert!);
        }
    }

    void Bind(string key, in StoreEntry entry)
    {
        _pKey!.Value = key;
        _pType!.Value = s_typeBoxes[(int)entry.Type];
        _pValue!.Value = entry.Type switch
        {
            StoreType.Int => entry.Int,
            // SQLite cannot keep NaN; NULL in a float row reads back as NaN.
            StoreType.Float => float.IsNaN(entry.Float) ? DBNull.Value : (double)entry.Float,
            _ => entry.String,
        };
    }

    bool CanWrite()
    {
        if (_disposed)
        {
            if (!_warnedAfterDispose) Log.Warning($"Store: {Path} is closed; later changes are not saved");
            _warnedAfterDispose = true;
            return false;
        }
        return _db != null;
    }

    void Execute(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
            _failing = false;
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            Log.Error($"Store: {Path} became unreadable ({e.Message})");
            Recover();
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Full disk or a vanished folder: the value stays in memory; say so once per run of failures.
            if (!_failing) Log.Error($"Store: write to {Path} failed: {e.Message}");
            _failing = true;
        }
    }

    void Open()
    {
        try { Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!); }
        catch (Exception e) { Log.Error($"Store: cannot create the folder of {Path}: {e.Message}"); }

        if (TryOpen(out var error)) return;
        if (error is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED })
        {
            // Another process holds it; it is not ours to move.
            Log.Error($"Store: {Path} is locked ({error.Message}); this run keeps values in memory only");
            return;
        }
        bool salvageable = _damagedInside;
        if (!MoveAside(error!)) return;
        _cache.Clear();
        // A damaged page (an index, say) need not cost the rows the table itself still holds.
        var rows = salvageable ? Salvage(MovedAsidePath!) : null;
        if (!TryOpen(out error))
        {
            Log.Error($"Store: cannot create {Path} ({error!.Message}); this run keeps values in memory only");
            if (rows != null) RestoreCache(rows);
            return;
        }
        if (rows is { Count: > 0 }) Rewrite(rows);
    }

    /// <summary>
    /// The rows a damaged database still yields read straight from its table (no index), read-only; a read that
    /// fails part-way keeps what came before.
    /// </summary>
    List<KeyValuePair<string, StoreEntry>> Salvage(string path)
    {
        var rows = new List<KeyValuePair<string, StoreEntry>>();
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var db = new SqliteConnection(cs);
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = "SELECT key, type, value FROM kv NOT INDEXED";
            using var r = c.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0) || r.IsDBNull(1) || !Decode(r.GetInt64(1), r.GetValue(2), out var entry)) continue;
                rows.Add(new(r.GetString(0), entry));
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            Log.Warning($"Store: salvaging {path} stopped: {e.Message}");
        }
        if (rows.Count > 0) Log.Warning($"Store: salvaged {rows.Count} rows from {path} into the fresh save");
        return rows;
    }

    // The salvaged rows into the fresh file, in one transaction, and into the cache.
    void Rewrite(List<KeyValuePair<string, StoreEntry>> rows)
    {
        RestoreCache(rows);
        try
        {
            using var tx = _db!.BeginTransaction();
            _upsert!.Transaction = tx;
            foreach (var kv in rows) { Bind(kv.Key, kv.Value); _upsert.ExecuteNonQuery(); }
            tx.Commit();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Error($"Store: writing the salvaged rows to {Path} failed: {e.Message}");
        }
        finally { _upsert!.Transaction = null; }
    }

    bool TryOpen(out Exception? error)
    {
        error = null;
        _damagedInside = false;
        SqliteConnection? db = null;
        try
        {
            CheckHeader();
            var cs = new SqliteConnectionStringBuilder
            {
                DataSource = Path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // A pooled connection would keep the file open after Dispose.
                Pooling = false,
            }.ToString();
            db = new SqliteConnection(cs);
            db.Open();
            // Read and check before changing anything, so a file that is not ours is moved aside untouched.
            if (Scalar(db, "PRAGMA quick_check") is not "ok")
            {
                _damagedInside = true;
                throw new InvalidDataException("integrity check failed");
            }
            Scalar(db, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY, type INTEGER, value)");
            Load(db);
            var mode = Scalar(db, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Store: {Path} runs in journal mode '{mode}', not WAL");
            Scalar(db, _fullSync ? "PRAGMA synchronous=FULL" : "PRAGMA synchronous=NORMAL");
            Prepare(db);
            _db = db;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException)
        {
            if (e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_CORRUPT }) _damagedInside = true;
            error = e;
            DisposeCommands();
            db?.Dispose();
            _cache.Clear();
            return false;
        }
    }

    /// <summary>
    /// Rejects a file that is not SQLite before SQLite touches it: SQLite would otherwise replay and delete a
    /// log lying beside it, changing what is moved aside.
    /// </summary>
    void CheckHeader()
    {
        if (!File.Exists(Path)) return;
        Span<byte> head = stackalloc byte[16];
        int read;
        using (var f = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (f.Length == 0) return;
            read = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        if (read < head.Length || !head.SequenceEqual("SQLite format 3\0"u8)) throw new InvalidDataException("not a SQLite file");
    }

    static object? Scalar(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }

    void Load(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = "SELECT key, type, value FROM kv";
        using var r = c.ExecuteReader();
        int skipped = 0;
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(1) || !Decode(r.GetInt64(1), r.GetValue(2), out var entry)) { skipped++; continue; }
            _cache.Set(r.GetString(0), entry);
        }
        if (skipped > 0) Log.Warning($"Store: skipped {skipped} unreadable rows in {Path}");
    }

    static bool Decode(long type, object value, out StoreEntry entry)
    {
        entry = default;
        switch (type, value)
        {
            case ((long)StoreType.Int, long l) when l is >= int.MinValue and <= int.MaxValue:
                entry = StoreEntry.OfInt((int)l); return true;
            case ((long)StoreType.Float, double d): entry = StoreEntry.OfFloat((float)d); return true;
            case ((long)StoreType.Float, long l): entry = StoreEntry.OfFloat(l); return true;
            case ((long)StoreType.Float, DBNull): entry = StoreEntry.OfFloat(float.NaN); return true;
            case ((long)StoreType.String, string s): entry = StoreEntry.OfString(s); return true;
            default: return false;
        }
    }

    void Prepare(SqliteConnection db)
    {
        _upsert = db.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _pType = _upsert.Parameters.Add("$t", SqliteType.Integer);
        // No declared type: the value column keeps each value as what it is.
        _pValue = _upsert.CreateParameter();
        _pValue.ParameterName = "$v";
        _upsert.Parameters.Add(_pValue);
        _upsert.Prepare();

        _delete = db.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $k";
        _pDeleteKey = _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = db.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";
        _deleteAll.Prepare();

        _checkpoint = db.CreateCommand();
        _checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        _checkpoint.Prepare();
    }

    /// <summary>The file went bad under a running game: move it aside and write everything we hold into a fresh one.</summary>
    void Recover()
    {
        Close();
        var held = new List<KeyValuePair<string, StoreEntry>>(_cache.Count);
        foreach (var kv in _cache) held.Add(kv);
        if (!MoveAside(null) || !TryOpen(out var error))
        {
            Log.Error($"Store: cannot recreate {Path}; this run keeps values in memory only");
            RestoreCache(held);
            return;
        }
        RestoreCache(held);
        try
        {
            using var tx = _db!.BeginTransaction();
            _upsert!.Transaction = tx;
            foreach (var kv in held) { Bind(kv.Key, kv.Value); _upsert.ExecuteNonQuery(); }
            tx.Commit();
            _upsert.Transaction = null;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Error($"Store: rewriting {Path} failed: {e.Message}");
        }
    }

    void RestoreCache(List<KeyValuePair<string, StoreEntry>> held)
    {
        _cache.Clear();
        foreach (var kv in held) _cache.Set(kv.Key, kv.Value);
    }

    /// <summary>Renames the database (file or whatever sits at its path) and its side files to a dated name.</summary>
    bool MoveAside(Exception? reason)
    {
        var stamp = EngineServices.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var why = reason == null ? "" : $" ({reason.Message})";
        if (!Directory.Exists(Path) && !File.Exists(Path))
        {
            Log.Error($"Store: cannot open {Path}{why}; this run keeps values in memory only");
            return false;
        }
        var target = $"{Path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(Path)) Directory.Move(Path, target);
            else if (File.Exists(Path)) File.Move(Path, target);
            foreach (var side in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(Path + side)) File.Move(Path + side, target + side);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: {Path} is unreadable and cannot be moved aside ({e.Message}); this run keeps values in memory only");
            return false;
        }
        MovedAsidePath = target;
        Log.Error($"Store: {Path} was unreadable{why}; moved it to {target} and started a fresh save");
        return true;
    }

    static bool IsDamaged(SqliteException e) =>
        e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    void Close()
    {
        DisposeCommands();
        try { _db?.Dispose(); }
        catch (SqliteException e) { Log.Warning($"Store: closing {Path}: {e.Message}"); }
        _db = null;
    }

    void DisposeCommands()
    {
        _upsert?.Dispose(); _delete?.Dispose(); _deleteAll?.Dispose(); _checkpoint?.Dispose();
        _upsert = _delete = _deleteAll = _checkpoint = null;
    }
}
