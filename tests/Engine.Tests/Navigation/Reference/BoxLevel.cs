using System.Numerics;
using Veskfront.Engine.Physics;

namespace Veskfront.Engine.Tests.Navigation.Reference;

/// <summary>One upright box standing on the floor: centre and half extents in x-z, turn about y.</summary>
public readonly record struct LevelBox(Vector2 Centre, Vector2 Half, float YawDegrees, float Height = 3f)
{
    /// <summary>The four corners in x-z, counter-clockwise.</summary>
    public Vector2[] Corners()
    {
        var yaw = YawDegrees * MathF.PI / 180f;
        // A turn about +y by yaw maps local x to (cos, -sin) and local z to (sin, cos) in x-z.
        var ax = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var az = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var centre = Centre;
        var half = Half;
        Vector2 P(float sx, float sz) => centre + ax * (sx * half.X) + az * (sz * half.Y);
        var corners = new[] { P(-1, -1), P(1, -1), P(1, 1), P(-1, 1) };
        var area = 0f;
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            area += a.X * b.Y - a.Y * b.X;
        }

        if (area < 0f)
        {
            Array.Reverse(corners);
        }

        return corners;
    }
}

/// <summary>
/// A test level: a flat rectangular floor with its top at y = 0 and upright boxes standing on
/// it. Builds itself as colliders in the current runtime; the shortest-path reference reads the
/// same description.
/// </summary>
public sealed class BoxLevel
{
    public BoxLevel(string name, float halfX, float halfZ, IReadOnlyList<LevelBox> boxes)
    {
        Name = name;
        HalfX = halfX;
        HalfZ = halfZ;
        Boxes = boxes;
    }

    public string Name { get; }

    public float HalfX { get; }

    public float HalfZ { get; }

    public IReadOnlyList<LevelBox> Boxes { get; }

    public void Build(Vector2 offset = default)
    {
        var floor = GameObject.Create($"{Name} floor", new Vector3(offset.X, -0.5f, offset.Y));
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * HalfX, 1f, 2f * HalfZ);
        for (var i = 0; i < Boxes.Count; i++)
        {
            var b = Boxes[i];
            var go = GameObject.Create($"{Name} box {i}", new Vector3(b.Centre.X + offset.X, b.Height * 0.5f, b.Centre.Y + offset.Y));
            go.Transform.EulerAngles = new Vector3(0f, b.YawDegrees, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(2f * b.Half.X, b.Height, 2f * b.Half.Y);
        }
    }

    /// <summary>The benchmark's level: 120 m square, 220 walls, one in five turned off the grid.</summary>
    public static BoxLevel Walls120()
    {
        var rng = new Random(11);
        var boxes = new List<LevelBox>();
        for (var i = 0; i < 220; i++)
        {
            var x = rng.NextSingle() * 110 - 55;
            var z = rng.NextSingle() * 110 - 55;
            var yaw = rng.Next(4) * 90 + (i % 5 == 0 ? 30 : 0);
            var sx = 1 + rng.NextSingle() * 8;
            var sz = 0.5f + rng.NextSingle() * 2;
            boxes.Add(new LevelBox(new Vector2(x, z), new Vector2(sx / 2f, sz / 2f), yaw));
        }

        return new BoxLevel("walls", 60f, 60f, boxes);
    }

    /// <summary>Random boxes of 0.3 to 2.5 m, some turned, on a square floor.</summary>
    public static BoxLevel Field(int seed, int count, float half)
    {
        var rng = new Random(seed);
        var boxes = new List<LevelBox>();
        for (var i = 0; i < count; i++)
        {
            var c = new Vector2(rng.NextSingle() * 2f * (half - 2f) - (half - 2f), rng.NextSingle() * 2f * (half - 2f) - (half - 2f));
            var h = new Vector2(0.15f + rng.NextSingle() * 1.1f, 0.15f + rng.NextSingle() * 1.1f);
            boxes.Add(new LevelBox(c, h, rng.Next(3) == 0 ? rng.NextSingle() * 90f : 0f));
        }

        return new BoxLevel("field", half, half, boxes);
    }

    /// <summary>
    /// A maze on a grid of square rooms: walls 0.2 m thick between rooms of <paramref name="room"/> m,
    /// cut by a seeded depth-first walk so every room is reachable.
    /// </summary>
    public static BoxLevel Maze(int seed, int rooms, float room, float thickness = 0.2f)
    {
        var rng = new Random(seed);
        var half = rooms * room * 0.5f;
        var east = new bool[rooms, rooms];
        var north = new bool[rooms, rooms];
        var seen = new bool[rooms, rooms];
        var stack = new Stack<(int, int)>();
        stack.Push((0, 0));
        seen[0, 0] = true;
        while (stack.Count > 0)
        {
            var (x, z) = stack.Peek();
            var options = new List<(int, int)>();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                if (x + dx >= 0 && z + dz >= 0 && x + dx < rooms && z + dz < rooms && !seen[x + dx, z + dz])
                {
                    options.Add((dx, dz));
                }
            }

            if (options.Count == 0)
            {
                stack.Pop();
                continue;
            }

            var (ox, oz) = options[rng.Next(options.Count)];
            if (ox != 0)
            {
                east[Math.Min(x, x + ox), z] = true;
            }
            else
            {
                north[x, Math.Min(z, z + oz)] = true;
            }

            seen[x + ox, z + oz] = true;
            stack.Push((x + ox, z + oz));
        }

        var boxes = new List<LevelBox>();
        var T = thickness * 0.5f;
        for (var x = 0; x < rooms; x++)
        {
            for (var z = 0; z < rooms; z++)
            {
                var x0 = -half + x * room;
                var z0 = -half + z * room;
                if (x < rooms - 1 && !east[x, z])
                {
                    boxes.Add(new LevelBox(new Vector2(x0 + room, z0 + room * 0.5f), new Vector2(T, room * 0.5f + T), 0f));
                }

                if (z < rooms - 1 && !north[x, z])
                {
                    boxes.Add(new LevelBox(new Vector2(x0 + room * 0.5f, z0 + room), new Vector2(room * 0.5f + T, T), 0f));
                }
            }
        }

        return new BoxLevel("maze", half, half, boxes);
    }

    /// <summary>
    /// Thin walls of <paramref name="thickness"/> m on the sides of a grid of square rooms of
    /// <paramref name="room"/> m, each side walled or not at random and a wall running a random
    /// part of its side, so free wall ends stand everywhere; some rooms may be shut in.
    /// </summary>
    public static BoxLevel ThinWalls(int seed, int rooms, float room, float thickness)
    {
        var rng = new Random(seed * 7 + 3);
        var half = rooms * room * 0.5f;
        var t = thickness * 0.5f;
        var boxes = new List<LevelBox>();
        for (var x = 0; x < rooms; x++)
        {
            for (var z = 0; z < rooms; z++)
            {
                var x0 = -half + x * room;
                var z0 = -half + z * room;
                if (x < rooms - 1 && rng.NextDouble() < 0.45)
                {
                    var length = room * (0.3f + 0.7f * rng.NextSingle());
                    boxes.Add(new LevelBox(new Vector2(x0 + room, z0 + length * 0.5f), new Vector2(t, length * 0.5f), 0f));
                }

                if (z < rooms - 1 && rng.NextDouble() < 0.45)
                {
                    var length = room * (0.3f + 0.7f * rng.NextSingle());
                    boxes.Add(new LevelBox(new Vector2(x0 + length * 0.5f, z0 + room), new Vector2(length * 0.5f, t), 0f));
                }
            }
        }

        return new BoxLevel("thin walls", half, half, boxes);
    }

    /// <summary>
    /// A wall across the floor at z = 0 with doors from <paramref name="narrowest"/> to
    /// <paramref name="widest"/> m wide, each shifted by its own fraction of a
    /// <paramref name="cell"/> against the grid, so every door meets the cells differently.
    /// </summary>
    public static BoxLevel DoorRow(int doors, float narrowest, float widest, float cell, float shift = 0f)
    {
        const float Pitch = 4f;
        var half = doors * Pitch * 0.5f + 2f;
        var boxes = new List<LevelBox>();
        var x = -half;
        for (var i = 0; i < doors; i++)
        {
            var width = doors == 1 ? narrowest : narrowest + (widest - narrowest) * i / (doors - 1);
            var centre = -half + 2f + Pitch * (i + 0.5f) + cell * (shift + (float)i / doors);
            var left = centre - width * 0.5f;
            boxes.Add(new LevelBox(new Vector2((x + left) * 0.5f, 0f), new Vector2((left - x) * 0.5f, 0.15f), 0f));
            x = centre + width * 0.5f;
        }

        boxes.Add(new LevelBox(new Vector2((x + half) * 0.5f, 0f), new Vector2((half - x) * 0.5f, 0.15f), 0f));
        return new BoxLevel("doors", half, 6f, boxes);
    }
}
