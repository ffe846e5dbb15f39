using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>
/// The soldier bots' templates: the wandering soldier of free-for-all and career
/// (<see cref="AIController"/>) and the career enemy (<see cref="EnemyAI"/>). Each copy
/// is named from the bots' name list and wears a random look.
/// </summary>
public static class SoldierTemplates
{
    public const string EnemyTag = "Enemy";
    public const string DetectorName = "Detector";

    /// <summary>How far the career enemy's patrol points lie from where it starts, metres.</summary>
    public const float PatrolReach = 14f;

    /// <summary>How far a wandering soldier's next patrol point may lie, metres.</summary>
    public const float PatrolRadius = 45f;

    public static Template Soldier(BotSkill stats) => new("Soldier", () => BuildSoldier(stats).Root);

    public static Template CareerEnemy(BotSkill stats) => new("Career Enemy", () => BuildCareerEnemy(stats).GameObject);

    /// <summary>A wandering soldier with its brain, weapon, hit boxes, voice and awareness volume.</summary>
    public static SoldierParts BuildSoldier(BotSkill stats)
    {
        var root = BotNames.Hold(new GameObject(BotNames.DrawFree()) { Tag = EnemyTag });
        // A fallen soldier's figure, once its body is hidden, stands up again in place of a new one.
        var worn = SoldierFigurePool.Current.Take(SoldierSide.Enemy, bodyBoxes: true);
        var parts = SoldierModel.Build(root, SoldierSide.Enemy, Rng.Range(0, 4), SoldierAnimator.Brain, reuse: worn);
        var agent = AddAgent(root, stats.RunSpeed);
        // The cover search must run its start before the brain's first frame.
        var cover = root.AddComponent<SoldierCover>();
        var sound = root.AddComponent<AISoundController>();
        sound.audioSource = parts.Audio;
        sound.deathSoundClip = SoldierSounds.Death;
        sound.vocalSoundsClip = SoldierSounds.Voices;
        var brain = root.AddComponent<AIController>();
        brain.figure = parts.Figure;
        cover.brain = brain;
        brain.agent = agent;
        brain.animator = parts.Animator;
        brain.aiSoundController = sound;
        brain.runSpeed = stats.RunSpeed;
        brain.attackDistance = stats.AttackDistance;
        brain.reactionTime = stats.ReactionTime;
        brain.tactics.Skill = stats;
        // Wide beats: a soldier crosses a level in a few legs of its patrol, so it finds a
        // player who hides and waits.
        brain.radiusToFindPoint = PatrolRadius;
        brain.playerNameText = parts.NameLabel;
        brain.headIconOfEnemy = parts.HeadIcon;
        brain.HealthBar = parts.HealthBar;
        brain.canvasObject = parts.Canvas;
        brain.layerMask = BotLayers.ShotMask;
        brain.mainMesh = parts.MainMesh;
        brain.totalMaterials = parts.Looks;

        var gun = parts.Weapon.AddComponent<AIGun>();
        gun.fireTime = stats.ShotInterval;
        gun.damage = stats.Damage;
        gun.bulletDispersion = stats.UpwardDispersion;
        gun.humanAim.Skill = stats;
        gun.firePoint = parts.FirePoint;
        gun.muzzleFlash = parts.MuzzleFlash;
        gun.gunAudioSource = parts.Audio;
        gun.gunSound = SoldierSounds.Shot;
        brain.aiGuns = [gun];

        parts.Head.GameObject.AddComponent<AIDamageHandler>().isHead = true;
        foreach (var box in parts.BodyBoxes)
        {
            box.GameObject.AddComponent<AIDamageHandler>();
        }

        // The awareness volume rides on the visible body, so it goes when the body is hidden.
        var detector = worn?.Body.Transform.Find(DetectorName)?.GameObject ?? new GameObject(DetectorName);
        detector.Layer = BotLayers.Bot;
        detector.Transform.SetParent(parts.Body.Transform, false);
        detector.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        detector.Transform.LocalRotation = Quaternion.Identity;
        detector.Transform.LocalScale = Vector3.One;
        var volume = Rearm(detector.GetComponent<SphereCollider>()) ?? detector.AddComponent<SphereCollider>();
        volume.Radius = stats.AwarenessRange;
        volume.IsTrigger = true;
        // It looks for the player alone: the scenery and its fellows' hit boxes would only cost it a test each.
        volume.ExcludeLayers = ~(1 << PlayerLayers.Player);
        detector.AddComponent<NearetEnemyDetector>();
        return parts;
    }

    /// <summary>
    /// Hides a fallen wandering soldier's figure and keeps it for a replacement: what served the
    /// fallen one alone (its weapon, its hit boxes' and awareness volume's links to its brain)
    /// goes, and its boxes and volume are switched off, to be switched on again in a new
    /// soldier's order as the replacement takes it up.
    /// </summary>
    public static void KeepFigure(SoldierFigure figure)
    {
        var body = figure.Body;
        body.SetActive(false);
        Strip<AIGun>(figure.Weapon);
        Strip<AIDamageHandler>(figure.Head.GameObject);
        figure.Head.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        foreach (var box in figure.BodyBoxes)
        {
            Strip<AIDamageHandler>(box.GameObject);
            box.Enabled = false;
        }

        if (body.Transform.Find(DetectorName)?.GameObject is { } detector)
        {
            Strip<NearetEnemyDetector>(detector);
            if (detector.GetComponent<SphereCollider>() is { } volume)
            {
                volume.Enabled = false;
            }
        }

        SoldierFigurePool.Current.Put(SoldierSide.Enemy, figure);
    }

    private static void Strip<T>(GameObject on) where T : Component
    {
        if (on.GetComponent<T>() is { } component)
        {
            component.Destroy();
        }
    }

    /// <summary>A worn awareness volume as a new one comes, switched on where a new one would be added; null for none.</summary>
    private static SphereCollider? Rearm(SphereCollider? volume)
    {
        if (volume != null && !volume.Enabled)
        {
            (volume.Radius, volume.Center, volume.IsTrigger, volume.ExcludeLayers) = FreshVolume;
            volume.Enabled = true;
        }

        return volume;
    }

    /// <summary>What a sphere is as it comes (read off one never added to anything): what a worn volume goes back to.</summary>
    private static readonly (float Radius, Vector3 Center, bool IsTrigger, int ExcludeLayers) FreshVolume = Fresh(new SphereCollider());

    private static (float, Vector3, bool, int) Fresh(SphereCollider sphere) => (sphere.Radius, sphere.Center, sphere.IsTrigger, sphere.ExcludeLayers);

    /// <summary>A career enemy: it drops onto the ground and patrols between two points near where it appears.</summary>
    public static EnemyAI BuildCareerEnemy(BotSkill stats)
    {
        var root = BotNames.Hold(new GameObject(BotNames.DrawFree()) { Tag = EnemyTag, Layer = BotLayers.Bot });
        var parts = SoldierModel.Build(root, SoldierSide.Enemy, Rng.Range(0, 4), SoldierAnimator.Team, bodyBoxes: false);
        parts.MainMesh.Material = parts.Looks[Rng.Range(0, parts.Looks.Length)];
        parts.NameLabel.Text = root.Name;
        parts.HealthBar.GameObject.SetActive(false);
        var agent = AddAgent(root, stats.RunSpeed);
        agent.Enabled = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.5f;
        capsule.Center = new Vector3(0f, 0.75f, 0f);
        Physics.IgnoreCollision(capsule, parts.Head);

        // The patrol points are placed at the first frame, where the copy has been put, before the brain starts.
        var points = root.AddComponent<EnemyPatrolPoints>();
        var brain = root.AddComponent<EnemyAI>();
        points.brain = brain;
        brain.animator = parts.Animator;
        brain.navMeshAgent = agent;
        brain.capsule = capsule;
        brain.audioSource = parts.Audio;
        brain.GunPoint = parts.FirePoint;
        brain.Fire = parts.MuzzleFlash;
        brain.FollowRange = stats.AwarenessRange;
        brain.AttackRange = stats.AttackDistance;
        brain.Damage = (int)MathF.Round(stats.Damage);
        brain.Aim.Skill = stats;
        brain.Moveable = true;
        brain.EnemyDead = SoldierSounds.Death;
        brain.EnemyDamage = SoldierSounds.Pain;
        brain.fire = SoldierSounds.Shot;
        brain.ShoutEnemy = SoldierSounds.Shout;
        brain.ChaseTag = EnemyAI.PlayerTag;

        var body = root.AddComponent<EnemyAIHitBox>();
        body.enemyAI = brain;
        var head = parts.Head.GameObject.AddComponent<EnemyAIHitBox>();
        head.enemyAI = brain;
        head.isHead = true;
        return brain;
    }

    private static NavAgent AddAgent(GameObject root, float speed)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Radius = 0.4f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = AIController.ChaseStoppingDistance;
        return agent;
    }
}
