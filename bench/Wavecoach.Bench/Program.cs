/*
 * Finds the concrete IBenchmark types by reflection, so a new one needs only a parameterless
 * constructor, and runs the chosen ones against one shared report.
 */
using Wavecoach.Bench;

// Runs every benchmark, or those named on the command line.
var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
// Unknown names are passed over while another matches; only an empty choice exits with 2.
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Known: {string.Join(", ", all.Select(b => b.Name))}");
    return 2;
}
var report = new BenchReport();
foreach (IBenchmark benchmark in chosen)
    benchmark.Run(report);
return 0;
