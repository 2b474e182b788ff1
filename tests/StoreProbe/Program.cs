using System.Globalization;
using Cairnfall.Engine;

// Child process for the store's crash and restart tests. Commands:
//   set DB (int|float|string KEY VALUE)...   write, then exit without Dispose or Flush
//   get DB (int|float|string KEY)...         print "KEY=VALUE" lines (strings escaped), "KEY missing" when absent
//   burst DB [FULL]                          write key i = i for i = 1.. forever, printing "ok i" after each
//   transfer DB                              move one unit from "a" to "b" in a batch forever (a + b stays 1000000)
// Output ends with "done" so a test can tell a finished run from a cut-off one.
var inv = CultureInfo.InvariantCulture;
if (args.Length < 2) { Console.Error.WriteLine("usage: set|get|burst DB ..."); return 2; }
var store = new SqliteKeyValueStore(args[1], args.Length > 2 && args[0] == "burst" && args[2] == "FULL");
switch (args[0])
{
    case "set":
        for (int i = 2; i + 2 < args.Length; i += 3)
        {
            var (type, key, value) = (args[i], args[i + 1], args[i + 2]);
            if (type == "int") store.SetInt(key, int.Parse(value, inv));
            else if (type == "float") store.SetFloat(key, float.Parse(value, inv));
            else store.SetString(key, value);
        }
        break;
    case "get":
        for (int i = 2; i + 1 < args.Length; i += 2)
        {
            var (type, key) = (args[i], args[i + 1]);
            if (!store.HasKey(key)) { Console.WriteLine($"{key} missing"); continue; }
            var shown = type switch
            {
                "int" => store.GetInt(key, -1).ToString(inv),
                "float" => store.GetFloat(key, -1f).ToString("R", inv),
                _ => Escape(store.GetString(key, "<default>")),
            };
            Console.WriteLine($"{key}={shown}");
        }
        store.Dispose();
        break;
    case "burst":
        var stdout = Console.Out;
        for (int i = 1; ; i++)
        {
            store.SetInt("k" + i.ToString(inv), i);
            stdout.WriteLine("ok " + i.ToString(inv));
        }
    case "transfer":
        store.Batch(() => { store.SetInt("a", 1_000_000); store.SetInt("b", 0); });
        var output = Console.Out;
        for (int i = 1; ; i++)
        {
            using (var batch = store.BeginBatch())
            {
                store.SetInt("a", store.GetInt("a") - 1);
                store.SetString("note", "moving " + i.ToString(inv));
                store.SetInt("b", store.GetInt("b") + 1);
                batch.Commit();
            }
            output.WriteLine("ok " + i.ToString(inv));
        }
    default:
        Console.Error.WriteLine($"unknown command {args[0]}");
        return 2;
}
Console.WriteLine("done");
Console.Out.Flush();
// Deliberately no Dispose after "set": a process that just ends must not lose written-through values.
Environment.Exit(0);
return 0;

static string Escape(string s) => System.Text.Json.JsonSerializer.Serialize(s);
