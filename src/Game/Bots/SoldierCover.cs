using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;

namespace Veskfront.Game.Bots;

/// <summary>
/// Finds a soldier its own cover spot when it starts: a point of the navigation mesh a few
/// metres from where it stands, beside a wall or a crate, so each soldier runs to a place
/// of its own rather than all to one.
/// </summary>
public sealed class SoldierCover : Component
{
    public const int Tries = 12;
    public float nearest = 3f;
    public float farthest = 9f;

    /// <summary>How close a solid must be to a spot to make it cover, metres.</summary>
    public float shelter = 1.6f;

    public AIController? brain;

    private GameObject? _cover;

    private static readonly Vector3[] Around = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    protected override void Start()
    {
        if (brain == null || brain.coverObject != null || !NavMesh.IsBaked)
        {
            return;
        }

        if (Find(out var spot) && spot is { } at)
        {
            Place(at);
        }
    }

    /// <summary>A sheltered spot near the soldier, else an open one; false when the mesh has none near.</summary>
    private bool Find(out Vector3? spot)
    {
        var own = Transform.Position;
        var enemy = brain!.target != null ? brain.target.Transform.Position : (Vector3?)null;
        Vector3? open = null;
        for (var i = 0; i < Tries; i++)
        {
            var angle = Rng.Range(0f, MathF.Tau);
            var reach = Rng.Range(nearest, farthest);
            var probe = own + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach;
            if (!NavMesh.SamplePosition(probe, out var at, 3f, NavMesh.WalkableMask))
            {
                continue;
            }

            if (Crowded(at.Position))
            {
                continue;
            }

            open ??= at.Position;
            if (Sheltered(at.Position, enemy))
            {
                spot = at.Position;
                return true;
            }
        }

        // Nothing to hide behind near by: a spot in the open still moves the soldier about.
        spot = open;
        return open != null;
    }

    /// <summary>A fellow or a fellow's cover spot lies nearer the spot than the soldier's spacing.</summary>
    private bool Crowded(Vector3 spot)
    {
        var spacing = brain!.tactics.Skill.Spacing;
        return spacing > 0f && BotCrowd.Current.Crowded(spot, spacing, brain);
    }

    /// <summary>Something solid stands between the spot and the enemy, or (with no enemy yet) right beside the spot.</summary>
    private bool Sheltered(Vector3 spot, Vector3? enemy)
    {
        var chest = spot + new Vector3(0f, 1f, 0f);
        if (enemy is { } e)
        {
            return Physics.Linecast(chest, e + new Vector3(0f, 1f, 0f), BotLayers.ShotMask & Veskfront.Packages.FirstPerson.PlayerLayers.AllButPlayer);
        }

        foreach (var d in Around)
        {
            if (Physics.Raycast(chest, d, shelter, BotLayers.ShotMask))
            {
                return true;
            }
        }

        return false;
    }

    private void Place(Vector3 spot)
    {
        var cover = new GameObject($"Cover of {GameObject.Name}");
        cover.Transform.Position = spot;
        brain!.coverObject = cover;
        _cover = cover;
    }

    private AIController.Behaviour _was;

    /// <summary>
    /// Each time the soldier turns to take cover, its spot moves to shelter near where it now
    /// fights; a fallen soldier's spot goes with it.
    /// </summary>
    protected override void Update()
    {
        if (brain == null)
        {
            return;
        }

        if (brain.IsDied)
        {
            _cover?.Destroy();
            _cover = null;
            Enabled = false;
            return;
        }

        var now = brain.behaviour;
        if (now == AIController.Behaviour.GoToCoverWalkAndShoot && _was != now && _cover != null)
        {
            Find(out var spot);
            if (spot is { } at)
            {
                _cover.Transform.Position = at;
            }
        }

        _was = now;
    }
}
