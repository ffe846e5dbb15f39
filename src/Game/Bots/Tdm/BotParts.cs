using System.Collections.Concurrent;
using System.Numerics;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Rendering;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// Meshes and materials the bots' bodies share: a replacement bot built at every death reuses
/// them, so a long match neither allocates new shapes nor keeps uploading copies of them.
/// </summary>
public static class BotParts
{
    private static readonly ConcurrentDictionary<Vector3, Mesh> Boxes = new();
    private static readonly ConcurrentDictionary<float, Mesh> Spheres = new();
    private static readonly ConcurrentDictionary<(string Name, Color Color, bool Unlit), Material> Materials = new();

    public static Mesh Box(Vector3 size) => Boxes.GetOrAdd(size, static s => MeshBuilder.Box(s));

    public static Mesh Sphere(float radius) => Spheres.GetOrAdd(radius, static r => MeshBuilder.Sphere(r, 6, 8));

    public static Material Material(string name, Color color, bool unlit = false) =>
        Materials.GetOrAdd((name, color, unlit), static k => new Material(k.Name) { Color = k.Color, Unlit = k.Unlit });

    /// <summary>
    /// The moves between standing, walking and running that every bot's animator shares: each
    /// of <paramref name="from"/> goes to walk on "move", to run on "run" and to idle when
    /// neither is set, none of them while "attack" holds.
    /// </summary>
    public static void Locomotion(AnimatorState[] from, AnimatorState idle, AnimatorState walk, AnimatorState run, float blend)
    {
        foreach (var state in from)
        {
            if (state != walk)
            {
                state.AddTransition(walk).WhenTrue("move").WhenFalse("attack").Blend(blend);
            }

            if (state != run)
            {
                state.AddTransition(run).WhenTrue("run").WhenFalse("attack").Blend(blend);
            }

            if (state != idle)
            {
                state.AddTransition(idle).WhenFalse("move").WhenFalse("run").WhenFalse("attack").Blend(blend);
            }
        }
    }
}
