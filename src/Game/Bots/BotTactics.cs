using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>
/// The choices a soldier makes beside its brain's cycle, each from a column of its skill:
/// whether it thinks of a tactic at all (its competence), a medkit to fetch when low, the
/// lane to come at a target a fellow already fights, and where to stand clear of its
/// fellows. Every column at zero gives no choice and draws no random number.
/// </summary>
public sealed class BotTactics
{
    /// <summary>How near a medkit the soldier takes it, metres.</summary>
    public const float MedkitReach = 1.2f;

    /// <summary>Seconds between two looks for a medkit while low.</summary>
    public const float MedkitLookEvery = 0.5f;

    /// <summary>Seconds between two looks for a fellow already in the fight while a soldier with a flank in mind chases.</summary>
    public const float FlankLookEvery = 0.5f;

    /// <summary>Seconds between two checks of the room round a standing soldier.</summary>
    public const float SpacingEvery = 0.25f;

    /// <summary>How far round a flank point, a spacing point and a medkit the mesh is searched, metres.</summary>
    public const float MeshSearch = 2f;

    public BotSkill Skill;

    private readonly NavPath _scratch = new();

    /// <summary>Whether the soldier thinks of a tactic this time: a draw against its competence (none at 0 or 1).</summary>
    public bool ThinksOf()
    {
        var competence = Skill.Competence;
        if (competence <= 0f)
        {
            return false;
        }

        return competence >= 1f || Rng.Value < competence;
    }

    /// <summary>Whether health <paramref name="health"/> of a full <paramref name="full"/> is low enough to fetch a medkit.</summary>
    public bool Low(float health, float full) => Skill.MedkitHealth > 0f && Skill.MedkitRange > 0f && health < full * Skill.MedkitHealth;

    /// <summary>The nearest medkit on the ground within the skill's medkit range of <paramref name="at"/> that a path reaches; none else.</summary>
    public HealthPickup? NearestMedkit(Vector3 at)
    {
        HealthPickup? best = null;
        var bestDistance = Skill.MedkitRange * Skill.MedkitRange;
        var all = PickupsOnGround.Current.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not HealthPickup kit || kit.collected || !kit.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(kit.Transform.Position, at);
            if (d <= bestDistance && Reachable(at, kit.Transform.Position))
            {
                best = kit;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>
    /// The bearing round a target at <paramref name="target"/>, radians, of another lane for a
    /// soldier at <paramref name="self"/> to come at it by: one the skill's flank distance round
    /// from the lane of the fellow at <paramref name="fellow"/> who already fights it, on the
    /// soldier's own side, or further round, each a flank distance on, until it is clear of the
    /// lanes in <paramref name="taken"/> (bearings of the fellows that fight it); a lane whose
    /// point <paramref name="reach"/> from the target lies off the mesh is passed over. NaN when
    /// there is none.
    /// </summary>
    public float FlankBearing(Vector3 self, Vector3 target, Vector3 fellow, float reach, IReadOnlyList<float> taken)
    {
        var lane = Flat(fellow - target);
        if (Skill.FlankDistance <= 0f || reach <= 0f || lane.LengthSquared() < 1e-4f)
        {
            return float.NaN;
        }

        var from = MathF.Atan2(lane.Z, lane.X);
        var own = Flat(self - target);
        var ownBearing = own.LengthSquared() < 1e-4f ? from : MathF.Atan2(own.Z, own.X);
        // The side of the fellow's lane the soldier already stands on; on the lane itself, the left.
        var sign = Angle(ownBearing - from) < 0f ? -1f : 1f;
        var step = 2f * MathF.Asin(MathF.Min(Skill.FlankDistance / (2f * reach), 1f));
        for (var side = 0; side < 2; side++)
        {
            for (var k = 1; k * step <= MathF.PI; k++)
            {
                var bearing = from + (side == 0 ? sign : -sign) * step * k;
                if (Clear(bearing, taken, step * 0.5f) && LanePoint(target, bearing, reach, out _))
                {
                    return bearing;
                }
            }
        }

        return float.NaN;
    }

    /// <summary>The point of the mesh near the lane at <paramref name="bearing"/>, <paramref name="reach"/> from a target at <paramref name="target"/>.</summary>
    public static bool LanePoint(Vector3 target, float bearing, float reach, out Vector3 point)
    {
        var probe = target + new Vector3(MathF.Cos(bearing), 0f, MathF.Sin(bearing)) * reach;
        var found = NavMesh.SamplePosition(probe, out var hit, MeshSearch, NavMesh.WalkableMask);
        point = found ? hit.Position : target;
        return found;
    }

    private static bool Clear(float bearing, IReadOnlyList<float> taken, float gap)
    {
        for (var i = 0; i < taken.Count; i++)
        {
            if (MathF.Abs(Angle(bearing - taken[i])) < gap)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>An angle brought within minus pi to pi.</summary>
    private static float Angle(float a) => MathF.IEEERemainder(a, MathF.Tau);

    /// <summary>
    /// Where a soldier at <paramref name="at"/> with fellows pressing in along <paramref name="away"/>
    /// steps to stand the skill's spacing clear, on the mesh and reachable; false when there is no such point.
    /// </summary>
    public bool SpacingPoint(Vector3 at, Vector3 away, float nearest, out Vector3 point)
    {
        point = at;
        if (away.LengthSquared() < 1e-8f)
        {
            return false;
        }

        var step = Skill.Spacing - MathF.Max(nearest, 0f) + 0.5f;
        var probe = at + Vector3.Normalize(away) * step;
        if (!NavMesh.SamplePosition(probe, out var hit, MeshSearch, NavMesh.WalkableMask) || !Reachable(at, hit.Position))
        {
            return false;
        }

        point = hit.Position;
        return Vector3.DistanceSquared(point, at) > 0.25f;
    }

    private bool Reachable(Vector3 from, Vector3 to) =>
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, _scratch) && _scratch.Status == NavPathStatus.Complete;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
