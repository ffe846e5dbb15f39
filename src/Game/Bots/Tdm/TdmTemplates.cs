using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots.Models;
using Veskfront.Game.Progress;
using Veskfront.Game.Util;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Bots.Tdm;

/// <summary>
/// The team-deathmatch fighters: enemy soldiers in red with red names, friendly soldiers in
/// blue with blue names, and the dog. Each side hunts the other by tag: enemies look for the
/// "TeamTarget" points that the player and every friend carry (their owners are marked by
/// <see cref="PlayerOrFriend"/>), friends look for the enemies' roots, tagged "Enemy".
/// </summary>
public static class TdmTemplates
{
    /// <summary>The tag of the points enemies chase: one on the player and one on each friend.</summary>
    public const string TeamTargetTag = "TeamTarget";

    public const string FriendBodyTag = EnemyAITDM.PlayerTag;
    public const float CapsuleHeight = 1.5f;
    public const float CapsuleRadius = 0.34f;

    /// <summary>The height of a soldier's chase point: its chest, where the line of fire is aimed.</summary>
    public const float ChestHeight = 1.2f;

    /// <summary>The dog's name colour: the friends' blue.</summary>
    public static readonly Color FriendLabel = SoldierModel.FriendName;

    /// <summary>How far the dog scents an enemy and runs at it, metres: further than a soldier sees.</summary>
    public const float DogFollowRange = 60f;

    /// <summary>The dog stops this near its target and bites, metres.</summary>
    public const float DogAttackRange = 1.6f;

    /// <summary>The dog runs at this speed, metres per second (a friend keeps its agent's speed for every move).</summary>
    public const float DogSpeed = 5f;

    public static readonly Template Dog = new("Dog", BuildDog);

    /// <summary>The enemy soldier of team deathmatch, fighting with <paramref name="skill"/>.</summary>
    public static Template Enemy(BotSkill skill) => new("Enemy TDM", () => BotNames.Hold(BuildEnemy(BotNames.DrawFree(), skill).GameObject));

    /// <summary>The friendly soldier of team deathmatch, fighting with <paramref name="skill"/>.</summary>
    public static Template Friend(BotSkill skill) => new("Friend TDM", () => BotNames.Hold(BuildFriend(BotNames.DrawFree(), skill).GameObject));

    /// <summary>Marks the player as a member of the player's team: enemies find it by its chase point.</summary>
    public static void JoinPlayersTeam(GameObject player)
    {
        if (player.GetComponent<PlayerOrFriend>() == null)
        {
            player.AddComponent<PlayerOrFriend>().Friend = false;
            ChasePoint(player.Transform, ChestHeight);
        }
    }

    /// <summary>
    /// An enemy: <paramref name="skill"/> gives its follow range (awareness), attack range, the
    /// damage of a shot on the player and the time between shots; its run speed is the brain's own.
    /// </summary>
    public static EnemyAITDM BuildEnemy(string name, BotSkill skill)
    {
        var root = new GameObject(name) { Tag = EnemyAITDM.EnemyTag };
        var capsule = Body(root);
        var parts = Soldier(root, SoldierSide.Enemy, capsule, skill);
        var brain = root.AddComponent<EnemyAITDM>();
        Arm(brain, parts, skill);
        brain.capsule = capsule;
        brain.ChaseTag = TeamTargetTag;
        brain.Damage = Math.Max(1, (int)MathF.Round(skill.Damage));
        root.GetComponent<NavAgent>()!.Speed = TdmBrain.RunSpeed;
        root.AddComponent<EnemyDemage>().enemyAI = brain;
        // A figure worn before keeps its head's hit box, which now serves this soldier.
        var head = parts.Head.GameObject.GetComponent<EnemyDemage>() ?? parts.Head.GameObject.AddComponent<EnemyDemage>();
        head.enemyAI = brain;
        head.isHead = true;
        head.dmg = 100f;
        return brain;
    }

    /// <summary>A friend: <paramref name="skill"/> gives its ranges, the time between shots and its speed.</summary>
    public static FriendAI BuildFriend(string name, BotSkill skill)
    {
        var root = new GameObject(name) { Tag = FriendBodyTag };
        var capsule = Body(root);
        var parts = Soldier(root, SoldierSide.Friend, capsule, skill);
        var brain = root.AddComponent<FriendAI>();
        Arm(brain, parts, skill);
        brain.capsule = capsule;
        brain.ChaseTag = EnemyAITDM.EnemyTag;
        root.GetComponent<NavAgent>()!.Speed = skill.RunSpeed;
        root.AddComponent<FriendDamage>().enemyAI = brain;
        var head = parts.Head.GameObject.GetComponent<FriendDamage>() ?? parts.Head.GameObject.AddComponent<FriendDamage>();
        head.enemyAI = brain;
        head.isHead = true;
        parts.Head.GameObject.Tag = FriendBodyTag;
        root.AddComponent<PlayerOrFriend>().Friend = true;
        ChasePoint(root.Transform, ChestHeight);
        return brain;
    }

    private static GameObject BuildDog()
    {
        var root = new GameObject("Dog");
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.22f;
        capsule.Height = 0.6f;
        capsule.Center = new Vector3(0f, 0.3f, 0f);
        Agent(root, 0.3f, DogSpeed);
        var audio = Voice(root);
        var parts = DogModel.Build(root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = DogModel.Controller;
        root.AddComponent<FootStep>().FootStepSound = SoldierSounds.Paw;
        var pose = root.AddComponent<DogModelPose>();
        pose.animator = animator;
        pose.Bind(parts);

        var brain = root.AddComponent<FriendAI>();
        brain.Dog = true;
        Arm(brain, animator, parts.Mouth, TdmSounds.Bite, DogFollowRange, DogAttackRange, moveable: false);
        brain.ChaseTag = EnemyAITDM.EnemyTag;
        brain.capsule = capsule;

        // Its bites and its hit box: a mesh over its body, struck by the enemies' shots.
        var hull = parts.Body.AddComponent<MeshCollider>();
        hull.SetMesh(DogModel.HullVertices, DogModel.HullIndices);
        parts.Body.Tag = FriendBodyTag;
        parts.Body.AddComponent<FriendDamage>().enemyAI = brain;
        brain.meshCollider = hull;
        Physics.IgnoreCollision(capsule, hull);
        root.AddComponent<PlayerOrFriend>().Friend = true;
        ChasePoint(root.Transform, 0.4f);
        var marker = root.AddComponent<MinimapMarker>();
        marker.color = FriendLabel;
        marker.shape = MarkShape.Circle;
        var label = root.AddComponent<WorldLabel>();
        label.Text = "Dog";
        label.Color = FriendLabel;
        label.Offset = new Vector3(0f, 1f, 0f);
        label.FontSize = 16f;
        var sight = root.AddComponent<LabelSight>();
        sight.label = label;
        sight.height = 0.5f;
        _ = audio;
        return root;
    }

    private static CapsuleCollider Body(GameObject root)
    {
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        Agent(root, 0.4f, TdmBrain.RunSpeed);
        Voice(root);
        return capsule;
    }

    private static void Agent(GameObject root, float radius, float speed)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = radius;
        agent.Speed = speed;
        agent.StoppingDistance = 0.3f;
        agent.AngularSpeed = 540f;
    }

    private static AudioSource Voice(GameObject root)
    {
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 3f;
        audio.MaxDistance = 60f;
        return audio;
    }

    /// <summary>
    /// The shared soldier figure in the side's colours and a random look, its firing cycle
    /// the skill's time between shots; the capsule is its body, so only the head gets a box.
    /// </summary>
    private static SoldierParts Soldier(GameObject root, SoldierSide side, CapsuleCollider capsule, BotSkill skill)
    {
        var parts = SoldierModel.Build(root, side, Rng.Range(0, 4), SoldierAnimator.TeamFiring(skill.ShotInterval), bodyBoxes: false, reuse: SoldierFigurePool.Current.Take(side));
        parts.MainMesh.Material = parts.Looks[Rng.Range(0, parts.Looks.Length)];
        parts.NameLabel.Text = root.Name;
        Physics.IgnoreCollision(capsule, parts.Head);
        return parts;
    }

    private static void Arm(TdmBrain brain, SoldierParts parts, BotSkill skill)
    {
        brain.figure = parts.Figure;
        brain.Aim.Skill = skill;
        Arm(brain, parts.Animator, parts.FirePoint, TdmSounds.Shot, skill.AwarenessRange, skill.AttackDistance, moveable: true);
        brain.Fire = parts.MuzzleFlash;
        brain.healthBar = parts.HealthBar;
    }

    /// <summary>The brain's animator, agent, ranges, the point its line of fire starts from, and its sounds.</summary>
    private static void Arm(TdmBrain brain, Animator animator, Transform gunPoint, AudioClip shot, float followRange, float attackRange, bool moveable)
    {
        brain.animator = animator;
        brain.navMeshAgent = brain.GetComponent<NavAgent>();
        brain.FollowRange = followRange;
        brain.AttackRange = attackRange;
        brain.Moveable = moveable;
        brain.GunPoint = gunPoint;
        brain.fire = shot;
        brain.PlayerDamage = TdmSounds.Impact;
        brain.EnemyDamage = TdmSounds.Pain;
        brain.EnemyDead = TdmSounds.Death;
    }

    private static void ChasePoint(Transform owner, float height)
    {
        var point = new GameObject("Team Target") { Tag = TeamTargetTag };
        point.Transform.SetParent(owner, false);
        point.Transform.LocalPosition = new Vector3(0f, height, 0f);
    }
}
