using Cairnfall.Bench;

// Runs every benchmark, or those whose name contains one of the arguments. Figures are printed, never asserted.
var benches = typeof(IBench).Assembly.GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();
var filter = args.Where(a => !a.StartsWith('-')).ToArray();
foreach (var b in benches)
{
    if (filter.Length > 0 && !filter.Any(f => b.Name.Contains(f, StringComparison.OrdinalIgnoreCase))) continue;
    Console.WriteLine($"## {b.Name}");
    b.Run(Console.Out);
    Console.WriteLine();
}
