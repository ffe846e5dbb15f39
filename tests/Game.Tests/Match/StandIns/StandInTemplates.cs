using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Tests.Match;

/// <summary>Builds the stand-in fighters, friends and the stand-in dog of the level scene.</summary>
public static class StandInTemplates
{
    /// <summary>The stand-ins' roster, for tests of the level's rules rather than of its fighters.</summary>
    public sealed class StandInRoster : IBotRoster
    {
        public BotTemplates Templates(int mode, int environment, int level) => Roster(mode, environment, level);
    }

    public static BotTemplates Roster(int mode, int environment, int level)
    {
        var skill = BotDifficulty.For(mode, environment, level);
        return mode == 2
            ? new([Enemy(skill, AimTargetKind.TeamEnemy)], [Friend])
            : new([Enemy(skill, AimTargetKind.Soldier)], []);
    }

    public const string EnemyTag = "Enemy";
    public const string EnemyName = "Stand-in";
    public const string FriendName = "Stand-in Friend";
    public const float HeadHeight = 1.62f;
    public const float BodyHeight = 1.0f;

    /// <summary>Enemies in red, friends in blue: the sides tell apart at a glance.</summary>
    public static readonly Color EnemyUniform = new(0.55f, 0.2f, 0.18f);

    public static readonly Color FriendUniform = new(0.2f, 0.3f, 0.55f);

    private static readonly Vector3 BodySize = new(0.55f, 1.2f, 0.35f);
    private static readonly Vector3 HeadSize = new(0.28f, 0.3f, 0.28f);

    /// <summary>An enemy stand-in fighting with <paramref name="skill"/>; <paramref name="kind"/> says which brain it stands in for.</summary>
    public static Template Enemy(BotSkill skill, AimTargetKind kind) => new(EnemyName, () =>
    {
        var target = Fighter(EnemyName, EnemyUniform);
        target.Configure(skill);
        target.kind = kind;
        return target.GameObject;
    });

    /// <summary>A friendly stand-in: it only stands with the player's team until the real friends come.</summary>
    public static readonly Template Friend = new(FriendName, () =>
    {
        var root = new GameObject(FriendName);
        Figure(root, FriendUniform, out var body, out _);
        body.AddComponent<BoxCollider>().Size = BodySize;
        root.AddComponent<MinimapMarker>().color = new Color(0.3f, 0.55f, 1f);
        return root;
    });

    public static StandInTarget Fighter(string name, Color uniform)
    {
        var root = new GameObject(name) { Tag = EnemyTag };
        var target = root.AddComponent<StandInTarget>();
        target.marker = root.AddComponent<MinimapMarker>();
        target.body = Figure(root, uniform, out var body, out var head);

        body.AddComponent<BoxCollider>().Size = BodySize;
        body.AddComponent<StandInHitBox>().target = target;
        head.AddComponent<BoxCollider>().Size = HeadSize;
        var headBox = head.AddComponent<StandInHitBox>();
        headBox.target = target;
        headBox.isHead = true;
        return target;
    }

    /// <summary>Legs, body and head on a pivot at the feet (the first child, hidden when the body goes).</summary>
    private static Transform Figure(GameObject root, Color uniform, out GameObject body, out GameObject head)
    {
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(root.Transform, false);
        var legs = MeshRenderer.Create("Legs", MeshBuilder.Box(new Vector3(0.45f, 0.5f, 0.3f)), new Material("Stand-in Legs") { Color = new Color(0.2f, 0.2f, 0.22f) }, pivot.Transform);
        legs.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var torso = MeshRenderer.Create("Body", MeshBuilder.Box(BodySize), new Material("Stand-in Body") { Color = uniform }, pivot.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, BodyHeight, 0f);
        var face = MeshRenderer.Create("Head", MeshBuilder.Box(HeadSize), new Material("Stand-in Head") { Color = new Color(0.85f, 0.66f, 0.5f) }, pivot.Transform);
        face.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        body = torso.GameObject;
        head = face.GameObject;
        return pivot.Transform;
    }

    /// <summary>The dog companion until the real one comes: a small four-legged shape.</summary>
    public static readonly Template Dog = new("Dog", () =>
    {
        var dog = new GameObject("Dog");
        var coat = new Material("Dog Coat") { Color = new Color(0.45f, 0.32f, 0.2f) };
        var torso = MeshRenderer.Create("Torso", MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.7f)), coat, dog.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var head = MeshRenderer.Create("Head", MeshBuilder.Box(new Vector3(0.22f, 0.22f, 0.28f)), coat, dog.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.62f, 0.42f);
        foreach (var (x, z) in new[] { (-0.1f, 0.25f), (0.1f, 0.25f), (-0.1f, -0.25f), (0.1f, -0.25f) })
        {
            var leg = MeshRenderer.Create("Leg", MeshBuilder.Box(new Vector3(0.07f, 0.3f, 0.07f)), coat, dog.Transform);
            leg.Transform.LocalPosition = new Vector3(x, 0.15f, z);
        }

        return dog;
    });
}
