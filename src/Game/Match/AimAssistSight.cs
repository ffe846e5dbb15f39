using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Game.Bots;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Match;

/// <summary>
/// How aim assist sees a fighter: it aims at the middle of the fighter's body hit box, and
/// only while a ray from the eye to that point, cast with the shot mask, meets no scenery
/// before it strikes the fighter (other fighters in the line do not hide it).
/// </summary>
public sealed class AimAssistSight : IAimAssistSight
{
    /// <summary>What the sight ray tests: the shot mask.</summary>
    public int mask = PlayerLayers.AllButPlayer;

    /// <summary>How far the crosshair test reaches, metres.</summary>
    public float crosshairRange = 40f;

    private readonly List<IAimTarget> _boxes = new();
    private readonly List<RaycastHit> _hits = new();
    private GameObject? _boxOwner;
    private Collider? _body;

    public bool TryGetAimPoint(GameObject target, Vector3 eye, out Vector3 point)
    {
        point = default;
        if (!AimTargets.IsLive(target) || BodyBox(target) is not { } body)
        {
            return false;
        }

        point = body.Transform.TransformPoint(body.Center);
        var to = point - eye;
        var distance = to.Length();
        if (distance < 1e-3f)
        {
            return false;
        }

        var along = to / distance;
        var reach = distance + 0.5f;
        if (!Physics.Raycast(eye, along, out var hit, reach, mask) || hit.GameObject?.GetComponent<IAimTarget>() is not { } first)
        {
            return false;
        }

        if (first.Fighter == target)
        {
            return true;
        }

        // Another fighter stands in the line: only scenery hides, so look past the fighters.
        _hits.Clear();
        Physics.RaycastAll(eye, along, _hits, reach, mask);
        var targetAt = float.PositiveInfinity;
        var blockedAt = float.PositiveInfinity;
        foreach (var h in _hits)
        {
            var box = h.GameObject?.GetComponent<IAimTarget>();
            if (box == null)
            {
                blockedAt = Math.Min(blockedAt, h.Distance);
            }
            else if (box.Fighter == target)
            {
                targetAt = Math.Min(targetAt, h.Distance);
            }
        }

        _hits.Clear();
        return targetAt < blockedAt;
    }

    public bool IsOnEnemy(Vector3 eye, Vector3 forward) =>
        Physics.Raycast(eye, forward, out var hit, crosshairRange, mask)
        && hit.GameObject?.GetComponent<IAimTarget>() is { IsAlive: true };

    /// <summary>The fighter's body box: of its hit boxes other than the head, the one that sits highest (the chest over the legs).</summary>
    private Collider? BodyBox(GameObject target)
    {
        if (target == _boxOwner && _body is { IsDestroyed: false, Enabled: true })
        {
            return _body;
        }

        _boxOwner = target;
        _body = null;
        _boxes.Clear();
        target.GetComponentsInChildren(_boxes);
        var best = float.NegativeInfinity;
        foreach (var box in _boxes)
        {
            if (box.IsHead || box is not Component part || part.GetComponent<Collider>() is not { Enabled: true, IsTrigger: false } collider)
            {
                continue;
            }

            var height = collider.Transform.TransformPoint(collider.Center).Y;
            if (height > best)
            {
                best = height;
                _body = collider;
            }
        }

        _boxes.Clear();
        return _body;
    }
}
