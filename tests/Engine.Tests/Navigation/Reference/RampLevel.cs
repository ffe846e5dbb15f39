using System.Numerics;
using Veskfront.Engine.Physics;

namespace Veskfront.Engine.Tests.Navigation.Reference;

/// <summary>
/// A ramp between two parapets rising 2 m over 6 m onto a platform, on a ground floor; and the
/// exact shortest way from the ground onto the platform: the ground's shortest path to a point
/// of the ramp's foot, straight up the ramp's plane to a point of its top, and the platform's
/// shortest path on from there, the best of many foot and top points.
/// </summary>
public sealed class RampLevel
{
    public const float RampLength = 6f;
    public const float RampHalfWidth = 1.5f;
    public const float Rise = 2f;
    private const int Samples = 41;

    private readonly ShortestPaths _ground;
    private readonly ShortestPaths _top;

    public RampLevel(float radius)
    {
        Radius = radius;
        // The ground: the platform and the parapets stand on it; the ramp between them is left
        // open, as it can only be entered at its foot.
        Ground = new BoxLevel("ramp ground", 20f, 10f,
        [
            new LevelBox(new Vector2(9f, 0f), new Vector2(3f, 4f), 0f, Rise),
            new LevelBox(new Vector2(3f, RampHalfWidth + 0.15f), new Vector2(3f, 0.15f), 0f),
            new LevelBox(new Vector2(3f, -RampHalfWidth - 0.15f), new Vector2(3f, 0.15f), 0f),
        ]);
        _ground = new ShortestPaths(Ground, radius);

        // The platform's top, 12 m x 8 m centred at x = 6 (ramp and platform), where only the
        // ramp's corridor is walkable west of x = 6.
        var side = (4f - RampHalfWidth) * 0.5f;
        Top = new BoxLevel("ramp top", 6f, 4f,
        [
            new LevelBox(new Vector2(-3f, RampHalfWidth + side), new Vector2(3f, side), 0f),
            new LevelBox(new Vector2(-3f, -RampHalfWidth - side), new Vector2(3f, side), 0f),
        ]);
        _top = new ShortestPaths(Top, radius);
    }

    public float Radius { get; }

    public BoxLevel Ground { get; }

    public BoxLevel Top { get; }

    public void Build()
    {
        Ground.Build();
        var ramp = new GameObject("ramp");
        ramp.AddComponent<MeshCollider>().SetMesh(
            [new(0f, 0f, -RampHalfWidth), new(RampLength, Rise, -RampHalfWidth), new(RampLength, Rise, RampHalfWidth), new(0f, 0f, RampHalfWidth)],
            [0, 2, 1, 0, 3, 2]);
    }

    /// <summary>Whether a point is free on the ground, outside the ramp's corridor.</summary>
    public bool OnGround(Vector2 p) => _ground.IsFree(p) && !(p.X > -Radius && p.X < RampLength && MathF.Abs(p.Y) < RampHalfWidth);

    /// <summary>Whether a point is free on the platform's top.</summary>
    public bool OnTop(Vector2 p) => p.X > RampLength + Radius && _top.IsFree(p - new Vector2(6f, 0f));

    /// <summary>The shortest way, in 3D, from a ground point to a point on the platform.</summary>
    public float? Length(Vector2 from, Vector2 to)
    {
        var reach = RampHalfWidth - Radius - 0.01f;
        var up = new float?[Samples];
        var on = new float?[Samples];
        for (var i = 0; i < Samples; i++)
        {
            var z = -reach + 2f * reach * i / (Samples - 1);
            up[i] = _ground.Length(from, new Vector2(0f, z));
            on[i] = _top.Length(new Vector2(RampLength - 6f, z), to - new Vector2(6f, 0f));
        }

        float? best = null;
        for (var i = 0; i < Samples; i++)
        {
            for (var j = 0; j < Samples; j++)
            {
                if (up[i] is not { } a || on[j] is not { } c)
                {
                    continue;
                }

                var zf = -reach + 2f * reach * i / (Samples - 1);
                var zt = -reach + 2f * reach * j / (Samples - 1);
                var total = a + Vector3.Distance(new Vector3(0f, 0f, zf), new Vector3(RampLength, Rise, zt)) + c;
                best = best is { } b && b <= total ? b : total;
            }
        }

        return best;
    }
}
