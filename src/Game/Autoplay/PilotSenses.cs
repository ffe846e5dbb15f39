using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Autoplay;

/// <summary>
/// What the pilot knows of the level: where the live enemies are (as the minimap shows them
/// to a person), which of them it can see (a ray through the physics world from its eye),
/// which pickups lie on the ground, and where it can hide from a threat.
/// </summary>
public sealed class PilotSenses
{
    /// <summary>Heights above a fighter's feet that the eye tries: the chest, then the head.</summary>
    public const float ChestHeight = 0.9f;

    public const float HeadHeight = 1.35f;

    /// <summary>Most enemies checked by ray in one look, nearest first, so a crowd costs no more.</summary>
    public const int MaxSightRays = 6;

    private readonly GameObject?[] _candidates = new GameObject?[MaxSightRays];
    private readonly float[] _candidateDistances = new float[MaxSightRays];

    /// <summary>The nearest live enemy, seen or not, and its distance.</summary>
    public GameObject? Nearest { get; private set; }

    public float NearestDistance { get; private set; }

    /// <summary>The nearest enemy in sight, the point of it the eye sees, and its distance.</summary>
    public GameObject? Visible { get; private set; }

    public Vector3 VisiblePoint { get; private set; }

    public float VisibleDistance { get; private set; }

    /// <summary>Live enemies at the last look.</summary>
    public int LiveEnemies { get; private set; }

    /// <summary>Looks over the enemies under <paramref name="enemies"/> from <paramref name="eye"/>.</summary>
    public void Look(Transform? enemies, Vector3 eye, float range, int mask)
    {
        Nearest = null;
        Visible = null;
        LiveEnemies = 0;
        NearestDistance = float.MaxValue;
        var count = 0;
        if (enemies == null)
        {
            return;
        }

        // The nearest few live ones, by straight distance.
        for (var i = 0; i < enemies.ChildCount; i++)
        {
            var fighter = enemies.GetChild(i).GameObject;
            if (!fighter.ActiveInHierarchy || !AimTargets.IsLive(fighter))
            {
                continue;
            }

            LiveEnemies++;
            var d = Vector3.Distance(eye, fighter.Transform.Position);
            if (d < NearestDistance)
            {
                NearestDistance = d;
                Nearest = fighter;
            }

            if (d > range)
            {
                continue;
            }

            if (count == MaxSightRays && _candidateDistances[count - 1] <= d)
            {
                continue;
            }

            var at = count < MaxSightRays ? count++ : MaxSightRays - 1;

            // Insertion into the short list, kept sorted.
            while (at > 0 && _candidateDistances[at - 1] > d)
            {
                _candidates[at] = _candidates[at - 1];
                _candidateDistances[at] = _candidateDistances[at - 1];
                at--;
            }

            _candidates[at] = fighter;
            _candidateDistances[at] = d;
        }

        for (var i = 0; i < count; i++)
        {
            var fighter = _candidates[i]!;
            _candidates[i] = null;
            if (Visible != null)
            {
                continue;
            }

            var feet = fighter.Transform.Position;
            for (var h = 0; h < 2; h++)
            {
                var point = feet + new Vector3(0f, h == 0 ? ChestHeight : HeadHeight, 0f);
                if (CanSee(eye, fighter, point, range, mask))
                {
                    Visible = fighter;
                    VisiblePoint = point;
                    VisibleDistance = _candidateDistances[i];
                    break;
                }
            }
        }
    }

    /// <summary>True when the first thing a ray from <paramref name="eye"/> to <paramref name="point"/> meets is <paramref name="fighter"/>.</summary>
    public static bool CanSee(Vector3 eye, GameObject fighter, Vector3 point, float range, int mask)
    {
        var to = point - eye;
        var distance = to.Length();
        if (distance < 1e-3f || distance > range)
        {
            return false;
        }

        if (!Physics.Raycast(eye, to / distance, out var hit, distance + 0.5f, mask))
        {
            return false;
        }

        // Only a hit box counts: a shot along a ray that meets the gun or a bare limb would hurt nobody.
        var struck = hit.GameObject;
        return struck != null && struck.GetComponentInParent<IAimTarget>() is { } target && target.Fighter == fighter;
    }

    /// <summary>The nearest active pickup of the kind asked for, or none.</summary>
    public static Pickup? NearestPickup(List<Pickup> pickups, bool medkit, int ammoSlot, Vector3 position, float maxDistance)
    {
        Pickup? best = null;
        var bestDistance = maxDistance;
        for (var i = 0; i < pickups.Count; i++)
        {
            var p = pickups[i];
            if (p.IsDestroyed || p.collected || !p.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var wanted = medkit ? p is HealthPickup : p is WeaponPickup w && w.weaponSlot == ammoSlot;
            if (!wanted)
            {
                continue;
            }

            var d = Vector3.Distance(position, p.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }

        return best;
    }

    /// <summary>
    /// A point on the mesh near <paramref name="position"/> where a wall stands between it and
    /// <paramref name="threatEye"/>; false when there is none close by. The first direction
    /// tried is drawn, so the pilot does not always run the same way.
    /// </summary>
    public static bool FindCover(Vector3 position, Vector3 threatEye, GameRandom random, int mask, out Vector3 cover)
    {
        cover = position;
        var bestDistance = float.MaxValue;
        var start = random.Range(0f, MathF.Tau);
        for (var ring = 1; ring <= 3; ring++)
        {
            var radius = 3f * ring;
            for (var k = 0; k < 8; k++)
            {
                var angle = start + k * MathF.Tau / 8f;
                var probe = position + new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
                if (!NavMesh.SamplePosition(probe, out var hit, 1.5f, NavMesh.AllAreas))
                {
                    continue;
                }

                var eye = hit.Position + new Vector3(0f, 1.2f, 0f);
                var to = eye - threatEye;
                var length = to.Length();
                if (length < 1e-3f || !Physics.Raycast(threatEye, to / length, out var blocker, length - 0.3f, mask)
                    || blocker.GameObject?.GetComponentInParent<IAimTarget>() != null)
                {
                    continue;
                }

                var d = Vector3.Distance(position, hit.Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    cover = hit.Position;
                }
            }

            if (bestDistance < float.MaxValue)
            {
                return true;
            }
        }

        return false;
    }
}
