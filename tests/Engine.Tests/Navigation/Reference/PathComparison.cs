/*
 * Draws random point pairs from a seed, measures each both with the exact reference and with
 * NavMesh.CalculatePath, and gathers the differences in one result object. Run does this on a flat
 * level and RunRamp from the ground up to a platform. Both count a pair in Reachable before they
 * ask the engine and in Found only after a complete path, so Found cannot exceed Reachable and
 * Ratios gets one entry per found pair. RatioPercentile then summarises the ratios.
 */
using System.Numerics;
using Veskfront.Engine.Navigation;

namespace Veskfront.Engine.Tests.Navigation.Reference;

/// <summary>
/// The engine's paths against the exact shortest ones for seeded random pairs of free points:
/// how many reachable pairs it finds, how much longer its paths are, how deep they cut into
/// the clearance. The level must be built and baked in the current runtime.
/// </summary>
public sealed class PathComparison
{
    public int Reachable { get; private set; }

    public int Found { get; private set; }

    public List<double> Ratios { get; } = new();

    /// <summary>
    /// In metres. RunRamp does not measure cuts, so after it this stays 0 and WorstCut stays empty.
    /// </summary>
    public float WorstIntrusion { get; private set; }

    public string Worst { get; private set; } = "";

    public string WorstCut { get; private set; } = "";

    /// <summary>
    /// With no reachable pair the share is 1.0 instead of 0/0, so only Reachable tells whether
    /// anything was compared.
    /// </summary>
    public double FoundShare => Reachable == 0 ? 1.0 : (double)Found / Reachable;

    /// <summary>
    /// The reference works in coordinates centred on the level; offset is added only to the points
    /// given to the engine and taken off its corners again.
    /// </summary>
    public static PathComparison Run(ShortestPaths reference, int seed, int pairs, Vector2 offset = default)
    {
        var result = new PathComparison();
        var rng = new Random(seed);
        var level = reference.Level;
        var path = new NavPath();
        var worstRatio = 0.0;
        // The cap ends the loop on a level with little free space: 100 pairs allow at most 5000
        // draws, and Reachable may then stay below pairs.
        for (var tries = 0; result.Reachable < pairs && tries < pairs * 50; tries++)
        {
            var a = new Vector2((rng.NextSingle() * 2f - 1f) * level.HalfX, (rng.NextSingle() * 2f - 1f) * level.HalfZ);
            var b = new Vector2((rng.NextSingle() * 2f - 1f) * level.HalfX, (rng.NextSingle() * 2f - 1f) * level.HalfZ);
            // Keep the ends a little inside the free space, so a point on the very rim does not decide.
            if (!reference.IsFree(a) || !reference.IsFree(b)
                || !FreeAround(reference, a) || !FreeAround(reference, b))
            {
                continue;
            }

            var exact = reference.Length(a, b);
            if (exact is not { } shortest)
            {
                continue;
            }

            result.Reachable++;
            var from = new Vector3(a.X + offset.X, 0f, a.Y + offset.Y);
            var to = new Vector3(b.X + offset.X, 0f, b.Y + offset.Y);
            // A path that is not Complete counts as a miss: the pair stays in Reachable but adds
            // no ratio.
            if (!NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) || path.Status != NavPathStatus.Complete)
            {
                continue;
            }

            result.Found++;
            var length = 0f;
            for (var i = 1; i < path.Corners.Count; i++)
            {
                var p = new Vector2(path.Corners[i - 1].X - offset.X, path.Corners[i - 1].Z - offset.Y);
                var q = new Vector2(path.Corners[i].X - offset.X, path.Corners[i].Z - offset.Y);
                length += Vector2.Distance(p, q);
                var cut = reference.Intrusion(p, q);
                if (cut > result.WorstIntrusion)
                {
                    result.WorstIntrusion = cut;
                    result.WorstCut = $"{a} -> {b}: segment {p} -> {q} cuts {cut * 100f:0.0} cm";
                }
            }

            // Below 5 cm the quotient is mostly rounding: 0.03 m against 0.02 m would read as 1.5.
            var ratio = shortest > 0.05f ? length / shortest : 1.0;
            result.Ratios.Add(ratio);
            if (ratio > worstRatio)
            {
                worstRatio = ratio;
                result.Worst = $"{a} -> {b}: {length:0.00} m against {shortest:0.00} m";
            }
        }

        return result;
    }

    /// <summary>The same for pairs from the ground onto the platform of a <see cref="RampLevel"/>, lengths in 3D.</summary>
    public static PathComparison RunRamp(RampLevel level, int seed, int pairs)
    {
        var result = new PathComparison();
        var rng = new Random(seed);
        var path = new NavPath();
        var worstRatio = 0.0;
        for (var tries = 0; result.Reachable < pairs && tries < pairs * 200; tries++)
        {
            var a = new Vector2((rng.NextSingle() * 2f - 1f) * level.Ground.HalfX, (rng.NextSingle() * 2f - 1f) * level.Ground.HalfZ);
            // Covers x from 0 to 12 and z from -4 to 4, ramp included; OnTop rejects more than
            // half of it, hence the larger cap on tries.
            var b = new Vector2(6f + (rng.NextSingle() * 2f - 1f) * 6f, (rng.NextSingle() * 2f - 1f) * 4f);
            if (!level.OnGround(a) || !level.OnTop(b))
            {
                continue;
            }

            if (level.Length(a, b) is not { } shortest)
            {
                continue;
            }

            result.Reachable++;
            if (!NavMesh.CalculatePath(new Vector3(a.X, 0f, a.Y), new Vector3(b.X, RampLevel.Rise, b.Y), NavMesh.AllAreas, path) || path.Status != NavPathStatus.Complete)
            {
                continue;
            }

            result.Found++;
            // Needs no guard for tiny lengths, as each way includes the ramp, at least √(6² + 2²)
            // ≈ 6.32 m.
            var ratio = path.Length / shortest;
            result.Ratios.Add(ratio);
            if (ratio > worstRatio)
            {
                worstRatio = ratio;
                result.Worst = $"{a} -> {b}: {path.Length:0.00} m against {shortest:0.00} m";
            }
        }

        return result;
    }

    private static bool FreeAround(ShortestPaths reference, Vector2 p)
    {
        const float Margin = 0.03f;
        return reference.IsFree(p + new Vector2(Margin, 0f)) && reference.IsFree(p - new Vector2(Margin, 0f))
            && reference.IsFree(p + new Vector2(0f, Margin)) && reference.IsFree(p - new Vector2(0f, Margin));
    }

    /// <summary>
    /// Nearest rank, with p from 0 to 100: for 10 ratios, p = 95 gives rank 10, the largest, and p
    /// = 50 gives rank 5. The clamp lets p = 0 return the smallest.
    /// </summary>
    public double RatioPercentile(double p)
    {
        if (Ratios.Count == 0)
        {
            return double.NaN;
        }

        var sorted = Ratios.Order().ToArray();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
