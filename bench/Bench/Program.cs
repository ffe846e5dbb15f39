using System.Reflection;
using Veskfront.Bench;

// Every IBenchmark in this assembly is found by reflection; pass names to run only some.
// --quick runs each for a few iterations (CI does, so that none rots unseen); its figures say little.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Contains("--list"))
{
    foreach (var b in all)
    {
        Console.WriteLine(b is IScaledBenchmark s ? $"{b.Name}={s.Cases}" : b.Name);
    }

    return 0;
}

BenchMode.Quick = args.Contains("--quick");
var names = args.Where(a => a != "--quick").ToList();
var unknownOptions = names.Where(a => a.StartsWith('-')).ToList();
if (unknownOptions.Count > 0)
{
    Console.Error.WriteLine($"unknown option(s): {string.Join(", ", unknownOptions)}; the options are --list and --quick");
    return 2;
}

// A name may carry a count, as in reliability.fuzz=5000 or soak=30 (minutes).
var requests = names.Select(a => a.Split('=', 2)).Select(p => (Name: p[0], Count: p.Length == 2 ? p[1] : null)).ToList();
var unknown = requests.Where(r => all.All(b => b.Name != r.Name)).Select(r => r.Name).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown benchmark(s): {string.Join(", ", unknown)}; --list shows them");
    return 2;
}

foreach (var (name, count) in requests.Where(r => r.Count != null))
{
    if (all.First(b => b.Name == name) is not IScaledBenchmark scaled || !int.TryParse(count, out var cases) || cases < 1)
    {
        Console.Error.WriteLine($"{name}={count}: only the reliability trials and the soak take a count, and it is a whole number from 1");
        return 2;
    }

    scaled.Cases = cases;
}

// The scaled ones (reliability trials, the soak) run minutes to hours, so a full run takes them
// only when named; quick mode takes every benchmark, the scaled ones at their quick counts.
var chosen = requests.Count > 0 ? all.Where(b => requests.Any(r => r.Name == b.Name)).ToList()
    : BenchMode.Quick ? all : all.Where(b => b is not IScaledBenchmark).ToList();
foreach (var b in chosen.OfType<IScaledBenchmark>().Where(b => BenchMode.Quick && requests.All(r => r.Name != b.Name || r.Count == null)))
{
    b.Cases = b.QuickCases;
}

var output = new BenchOutput();
foreach (var b in chosen)
{
    b.Run(output);
}

return 0;
