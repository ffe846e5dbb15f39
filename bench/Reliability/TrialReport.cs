/*
 * Collects the results of a trial whose cases report from several threads at once. Each case ends
 * in one call to Passed or Failed, which updates the totals under a single lock; ToString then
 * turns them into text.
 */
namespace Veskfront.Reliability;

/// <summary>What a trial tried and found: the cases run, how each ended (counted by outcome), and every failure.</summary>
public sealed class TrialReport
{
    private readonly object _gate = new();
    private readonly SortedDictionary<string, int> _outcomes = new(StringComparer.Ordinal);
    private readonly List<string> _failures = new();

    public TrialReport(string name, int seed)
    {
        Name = name;
        Seed = seed;
    }

    public string Name { get; }

    public int Seed { get; }

    public int Cases { get; private set; }

    public IReadOnlyDictionary<string, int> Outcomes
    {
        get
        {
            lock (_gate)
            {
                // A copy, so a caller can enumerate it while other cases are still adding
                // outcomes.
                return new SortedDictionary<string, int>(_outcomes, StringComparer.Ordinal);
            }
        }
    }

    public IReadOnlyList<string> Failures
    {
        get
        {
            lock (_gate)
            {
                return _failures.ToArray();
            }
        }
    }

    public void Passed(string outcome)
    {
        lock (_gate)
        {
            Cases++;
            _outcomes[outcome] = _outcomes.GetValueOrDefault(outcome) + 1;
        }
    }

    public void Failed(string what)
    {
        lock (_gate)
        {
            Cases++;
            // Failures share the outcome table under the key "failed", so the outcome counts add
            // up to Cases.
            _outcomes["failed"] = _outcomes.GetValueOrDefault("failed") + 1;
            _failures.Add(what);
        }
    }

    /// <summary>A readable summary: the counts, then the first failures.</summary>
    public override string ToString()
    {
        // Each getter takes its own snapshot, so the figures agree once no case is still
        // reporting. At most 20 failures are listed; the first line gives their full number.
        var lines = new List<string> { $"{Name} (seed {Seed}): {Cases} cases, {Failures.Count} failed" };
        lines.AddRange(Outcomes.Select(o => $"  {o.Key}: {o.Value}"));
        lines.AddRange(Failures.Take(20).Select(f => "  FAILED " + f));
        return string.Join("\n", lines);
    }
}
