using System.Reflection;
using Veskfront.Bench;

// Every IBenchmark in this assembly is found by reflection; pass names to run only some.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Contains("--list"))
{
    foreach (var b in all)
    {
        Console.WriteLine(b.Name);
    }

    return 0;
}

// A name may carry a count of cases, as in reliability.fuzz=5000.
var requests = args.Select(a => a.Split('=', 2)).Select(p => (Name: p[0], Count: p.Length == 2 ? p[1] : null)).ToList();
// The reliability trials run minutes, so they run only when named.
var chosen = args.Length == 0 ? all.Where(b => b is not IScaledBenchmark).ToList() : all.Where(b => requests.Any(r => r.Name == b.Name)).ToList();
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
        Console.Error.WriteLine($"{name}={count}: only the reliability trials take a count, and it is a whole number from 1");
        return 2;
    }

    scaled.Cases = cases;
}

var output = new BenchOutput();
foreach (var b in chosen)
{
    b.Run(output);
}

return 0;
