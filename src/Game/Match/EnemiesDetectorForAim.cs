using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Game.Bots;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Match;

/// <summary>
/// The aim-assist finder: a trigger volume that moves with the player and collects the
/// soldier bots inside it. The look controller's target is the candidate nearest to the
/// direction the player faces, however far away, among those the player's eye can see when
/// there are any; a killed target gives way to the next.
/// </summary>
public sealed class EnemiesDetectorForAim : Component
{
    public readonly List<GameObject> withInSightView = new();
    public readonly List<GameObject> enemiesObjectsFound = new();
    public readonly List<int> distanceList = new();

    /// <summary>After every frame, swap the target for a better candidate.</summary>
    public bool startFindingObject = true;

    /// <summary>The look controller whose target the finder sets.</summary>
    public MouseLook? lookController;

    /// <summary>Added to the angle of a candidate behind scenery, more than any angle can be.</summary>
    private const int HiddenPenalty = 1000;

    private GameObject? gotFollowObject;
    private int minValue;
    private int minIndex;
    private System.Numerics.Vector3 targetDir;
    private float angle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (SoldierOf(other) is { } bot)
        {
            AddEnemy(true, bot);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (SoldierOf(other) is { } bot)
        {
            AddEnemy(false, bot);
        }
    }

    protected override void LateUpdate()
    {
        if (!startFindingObject || lookController == null)
        {
            return;
        }

        gotFollowObject = GetObjectToFollow();
        var current = lookController.targetObject;
        if (gotFollowObject != null && current != null && current != gotFollowObject)
        {
            lookController.targetObject = gotFollowObject;
        }
    }

    /// <summary>A career kill: a dead target gives way to the next candidate at once.</summary>
    public void EnemyDied(GameObject? diedObject)
    {
        if (lookController?.targetObject is not { } target || diedObject == null || target != diedObject)
        {
            return;
        }

        lookController.targetObject = null;
        withInSightView.Remove(diedObject);
        UpdateTarget();
    }

    /// <summary>The bot a soldier's hit box belongs to; other colliders are no candidates.</summary>
    private static GameObject? SoldierOf(Collider other) =>
        other.GetComponent<IAimTarget>() is { Kind: AimTargetKind.Soldier } box ? box.Fighter : null;

    private void AddEnemy(bool isAdd, GameObject baseObject)
    {
        if (isAdd)
        {
            if (!withInSightView.Contains(baseObject))
            {
                withInSightView.Add(baseObject);
            }

            if (!enemiesObjectsFound.Contains(baseObject))
            {
                enemiesObjectsFound.Add(baseObject);
            }
        }
        else
        {
            withInSightView.Remove(baseObject);
            enemiesObjectsFound.Remove(baseObject);
        }

        UpdateTarget();
    }

    private void UpdateTarget()
    {
        if (lookController == null)
        {
            return;
        }

        if (enemiesObjectsFound.Count == 0)
        {
            lookController.targetObject = null;
            return;
        }

        // An existing target is left alone here; the after-frame step swaps it.
        if (lookController.targetObject == null)
        {
            lookController.targetObject = GetObjectToFollow();
        }
    }

    /// <summary>The candidate nearest to the player's facing; ties go to the one that came first.</summary>
    private GameObject? GetObjectToFollow()
    {
        enemiesObjectsFound.RemoveAll(AimTargets.HasDied);
        if (enemiesObjectsFound.Count == 0)
        {
            return null;
        }

        if (enemiesObjectsFound.Count == 1)
        {
            return enemiesObjectsFound[0];
        }

        var player = LevelManager.instance?.fpsPlayer?.GameObject;
        if (player == null)
        {
            return enemiesObjectsFound[0];
        }

        distanceList.Clear();
        var sight = lookController?.aimSight;
        var eye = (lookController?.eyeTransform ?? player.Transform).Position;
        foreach (var entry in enemiesObjectsFound)
        {
            // One the eye cannot see gives way to any it can: the view would not turn to it.
            var hidden = sight != null && !sight.TryGetAimPoint(entry, eye, out _);
            distanceList.Add(GetDistance(entry, player) + (hidden ? HiddenPenalty : 0));
        }

        minValue = int.MaxValue;
        minIndex = 0;
        for (var i = 0; i < distanceList.Count; i++)
        {
            if (distanceList[i] < minValue)
            {
                minValue = distanceList[i];
                minIndex = i;
            }
        }

        return enemiesObjectsFound[minIndex];
    }

    /// <summary>The angle in whole degrees between where <paramref name="from"/> faces and where <paramref name="to"/> stands.</summary>
    private int GetDistance(GameObject to, GameObject from)
    {
        targetDir = to.Transform.Position - from.Transform.Position;
        angle = MathUtil.Angle(targetDir, from.Transform.Forward);
        return (int)angle;
    }
}
