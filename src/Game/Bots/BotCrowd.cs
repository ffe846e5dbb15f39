using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>
/// The soldiers of the runtime that are in play, so each can see its fellows: who stands
/// where, who fights whom, and where their cover spots lie. A soldier joins while its brain
/// is enabled; a fallen one is passed over.
/// </summary>
public sealed class BotCrowd : IRuntimeSystem<BotCrowd>
{
    private readonly List<AIController> _all = new(16);

    private BotCrowd()
    {
    }

    public static BotCrowd Current => Runtime.Current.GetSystem<BotCrowd>();

    static BotCrowd IRuntimeSystem<BotCrowd>.Create(Runtime runtime) => new();

    public IReadOnlyList<AIController> All => _all;

    public void Add(AIController bot)
    {
        if (!_all.Contains(bot))
        {
            _all.Add(bot);
        }
    }

    public void Remove(AIController bot) => _all.Remove(bot);

    /// <summary>Whether a living soldier other than <paramref name="self"/>, or its cover spot, lies within <paramref name="radius"/> of <paramref name="point"/> (on the ground plane).</summary>
    public bool Crowded(Vector3 point, float radius, AIController? self)
    {
        var r2 = radius * radius;
        foreach (var bot in _all)
        {
            if (bot == self || bot.isDied)
            {
                continue;
            }

            if (FlatDistanceSquared(bot.Transform.Position, point) < r2
                || (bot.coverObject is { IsDestroyed: false } cover && FlatDistanceSquared(cover.Transform.Position, point) < r2))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The way out from the living fellows within <paramref name="radius"/> of <paramref name="self"/>:
    /// the sum of the directions away from each, nearer ones weighing more; zero when none is that near.
    /// A fellow on the very same spot is left in a direction fixed by the two soldiers' order in the crowd.
    /// </summary>
    public Vector3 Away(AIController self, float radius, out float nearest)
    {
        nearest = float.MaxValue;
        var at = self.Transform.Position;
        var away = Vector3.Zero;
        var own = _all.IndexOf(self);
        for (var i = 0; i < _all.Count; i++)
        {
            var bot = _all[i];
            if (bot == self || bot.isDied)
            {
                continue;
            }

            var other = bot.Transform.Position;
            var offset = new Vector3(at.X - other.X, 0f, at.Z - other.Z);
            var d = offset.Length();
            if (d >= radius || MathF.Abs(at.Y - other.Y) > 2f)
            {
                continue;
            }

            nearest = MathF.Min(nearest, d);
            if (d < 1e-3f)
            {
                // One spot for two: each leaves along its own bearing.
                var angle = (own < i ? own : own + 1) * 2.39996f;
                offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                d = 1e-3f;
            }
            else
            {
                offset /= d;
            }

            away += offset * (radius - d);
        }

        return away;
    }

    /// <summary>
    /// The living fellow of <paramref name="self"/> that already fights <paramref name="target"/>
    /// nearest it: one standing to shoot or in its cover cycle, or one chasing it from nearer
    /// than <paramref name="self"/> is; none when nobody does.
    /// </summary>
    public AIController? EngagedBy(AIController self, GameObject target)
    {
        var to = target.Transform.Position;
        var own = FlatDistanceSquared(self.Transform.Position, to);
        AIController? best = null;
        var bestDistance = float.MaxValue;
        foreach (var bot in _all)
        {
            if (bot == self || bot.isDied || bot.target != target)
            {
                continue;
            }

            var d = FlatDistanceSquared(bot.Transform.Position, to);
            var fighting = bot.behaviour is AIController.Behaviour.Shoot or AIController.Behaviour.GoToCoverWalkAndShoot or AIController.Behaviour.InCover;
            if ((fighting || d < own) && d < bestDistance && !bot.Flanking)
            {
                best = bot;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the lanes round <paramref name="target"/>, radians, by
    /// which the living fellows of <paramref name="self"/> that fight it come at it: a flanker's
    /// chosen lane, else the bearing it stands at.
    /// </summary>
    public void Lanes(AIController self, GameObject target, List<float> into)
    {
        into.Clear();
        var to = target.Transform.Position;
        foreach (var bot in _all)
        {
            if (bot == self || bot.isDied || bot.target != target)
            {
                continue;
            }

            if (bot.Flanking)
            {
                into.Add(bot.FlankBearing);
                continue;
            }

            var at = bot.Transform.Position;
            if ((at.X - to.X) * (at.X - to.X) + (at.Z - to.Z) * (at.Z - to.Z) > 1e-4f)
            {
                into.Add(MathF.Atan2(at.Z - to.Z, at.X - to.X));
            }
        }
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);
}
