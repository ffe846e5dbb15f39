using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// How a bot walks to the point its brain chose: each bot keeps to a side of its own so a
/// team does not file along one path, a goal that has barely moved is not planned again,
/// and a bot that makes no headway while it should be moving tries the ways out in turn
/// (<see cref="StuckWatch"/>): it plans again, takes a side step to a point it can reach,
/// hops on towards its goal, and at last moves to the nearest point of the mesh its goal can
/// be reached from.
/// </summary>
public sealed class Detour
{
    /// <summary>How far to its own side of a goal a moving bot aims at most.</summary>
    public const float MaxFlank = 2.5f;

    /// <summary>A goal that moved less than this keeps the path it has.</summary>
    public const float ReplanDistance = 0.4f;

    public const float SideStepSeconds = 2f;

    /// <summary>How far a stuck bot hops on towards its goal, metres.</summary>
    public const float HopDistance = 1.2f;

    /// <summary>How far round a stuck bot the mesh is searched for a point its goal can be reached from, metres.</summary>
    public const float RelocateReach = 4.5f;

    /// <summary>How far to its own side of a goal this bot aims; short for a dog that must get close.</summary>
    public float FlankDistance = MaxFlank;

    private Vector3 _flank;
    private bool _flankChosen;
    private Vector3 _planned = new(float.NaN);
    private bool _plannedValid;
    private Vector3 _sideStep;
    private float _sideStepUntil = float.NegativeInfinity;

    /// <summary>
    /// Sets the agent on its way to <paramref name="goal"/>; true when a whole path to it exists
    /// (short of that the agent walks to the nearest point it can reach meanwhile).
    /// <paramref name="moving"/> says the brain wants to get somewhere (so a standstill is a block).
    /// </summary>
    public bool Steer(NavAgent agent, NavPath scratch, Vector3 goal, Vector3 position, float now, bool moving)
    {
        if (!_flankChosen)
        {
            _flankChosen = true;
            var angle = Rng.Range(0f, MathF.Tau);
            _flank = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * FlankDistance;
        }

        var destination = moving ? goal + _flank : goal;
        // Standing still on purpose is no block: headway is measured from when it sets off.
        switch (Stuck.Watch(position, moving, now))
        {
            case StuckWatch.Recovery.Replan:
                _plannedValid = false;
                break;
            case StuckWatch.Recovery.SideStep:
                ChooseSideStep(agent, scratch, position, now);
                break;
            case StuckWatch.Recovery.Jump:
                Hop(agent, position, goal);
                break;
            case StuckWatch.Recovery.Relocate:
                Relocate(agent, scratch, position, goal);
                break;
        }

        if (now < _sideStepUntil)
        {
            destination = _sideStep;
        }

        if (_plannedValid && Vector3.DistanceSquared(destination, _planned) < ReplanDistance * ReplanDistance)
        {
            return true;
        }

        // Whether a whole path exists is checked here at once; the agent's own path may come
        // a frame later, and meanwhile it walks the one it has.
        _planned = destination;
        _plannedValid = Reachable(agent, scratch, destination);
        if (!_plannedValid && moving && destination != goal && Reachable(agent, scratch, goal))
        {
            // Its side of the goal may be inside a wall: the goal itself will do.
            _planned = goal;
            _plannedValid = true;
        }

        agent.SetDestination(_planned);
        return _plannedValid;
    }

    private static bool Reachable(NavAgent agent, NavPath scratch, Vector3 point) =>
        NavMesh.SamplePosition(point, out var near, MathF.Max(agent.Height * 2f, 1f), agent.AreaMask)
        && agent.CalculatePath(near.Position, scratch) && scratch.Status == NavPathStatus.Complete;

    /// <summary>Its seconds without headway while it means to move, and the way out it tried last.</summary>
    public StuckWatch Stuck { get; } = new();

    private void Hop(NavAgent agent, Vector3 position, Vector3 goal)
    {
        var way = agent.DesiredVelocity;
        if (way.LengthSquared() < 1e-6f)
        {
            way = goal - position;
        }

        way.Y = 0f;
        if (way.LengthSquared() > 1e-6f
            && NavMesh.SamplePosition(position + Vector3.Normalize(way) * HopDistance, out var land, 0.75f, agent.AreaMask)
            && Vector3.DistanceSquared(land.Position, position) > 0.09f)
        {
            agent.Warp(land.Position);
            _plannedValid = false;
        }
    }

    private void Relocate(NavAgent agent, NavPath scratch, Vector3 position, Vector3 goal)
    {
        for (var ring = 1; ring <= 4; ring++)
        {
            var reach = RelocateReach * ring / 4f;
            for (var k = 0; k < 8; k++)
            {
                var angle = (k + ring * 0.5f) * MathF.PI / 4f;
                var probe = position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach;
                if (NavMesh.SamplePosition(probe, out var near, 0.6f, agent.AreaMask)
                    && Vector3.DistanceSquared(near.Position, position) > 0.25f
                    && NavMesh.CalculatePath(near.Position, goal, agent.AreaMask, scratch)
                    && scratch.Status == NavPathStatus.Complete)
                {
                    agent.Warp(near.Position);
                    _plannedValid = false;
                    _sideStepUntil = float.NegativeInfinity;
                    return;
                }
            }
        }
    }

    private void ChooseSideStep(NavAgent agent, NavPath scratch, Vector3 position, float now)
    {
        // A few tries at a reachable point a few metres off to one side or behind.
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var angle = Rng.Range(0f, MathF.Tau);
            var probe = position + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * Rng.Range(3f, 6f);
            if (NavMesh.SamplePosition(probe, out var hit, 2f, NavMesh.AllAreas) && agent.CalculatePath(hit.Position, scratch)
                && scratch.Status == NavPathStatus.Complete)
            {
                _sideStep = hit.Position;
                _sideStepUntil = now + SideStepSeconds;
                _plannedValid = false;
                return;
            }
        }
    }
}
