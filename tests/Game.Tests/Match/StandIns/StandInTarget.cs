using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Tests.Match;

/// <summary>
/// A stand-in fighter until the soldier bots come: it stands where the spawn set-up put it,
/// turns to the player and fires now and then when it can see them, and dies as a bot does:
/// it may drop a pickup from the match's pool, reports the head-shot and the kill to the
/// match manager, has the spawn set-up create its replacement, and its body goes 4 s later.
/// </summary>
public sealed class StandInTarget : Component, IAimTarget, IMatchFighter, IFighterHitPoints
{
    public const float BodyHideDelay = 4f;

    public float health = 100f;
    public float sightRange = 45f;
    public float fireInterval = 1.6f;
    public float hitChance = 0.35f;
    public float shotDamage = 6f;

    public const string WeaponName = "Stand-in Rifle";

    public AimTargetKind kind = AimTargetKind.Soldier;

    public Transform? body;

    /// <summary>Its dot on the minimap, off while it is down.</summary>
    public MinimapMarker? marker;
    public bool dead;

    private float _nextShot;
    private FPSPlayer? _player;

    public static int MatchLayerMask => PlayerLayers.AllButPlayer;

    public GameObject Fighter => GameObject;

    public bool IsAlive => !dead && health > 0f;

    public float HitPoints => health;

    public AimTargetKind Kind => kind;

    public MatchSide Side => MatchSide.Enemy;

    /// <summary>Takes a bot's settings: its rate of fire, its damage and how far it sees.</summary>
    public void Configure(BotSkill skill)
    {
        fireInterval = skill.ShotInterval;
        shotDamage = skill.Damage;
        sightRange = skill.AwarenessRange;
    }

    protected override void Start()
    {
        // Named by its place among the fighters created so far, as the kill feed shows it.
        GameObject.Name = $"{StandInTemplates.EnemyName} {PlaceAmongSiblings() + 1}";
        _nextShot = Time.Now + Rng.Range(1f, fireInterval + 1f);
        _player = LevelManager.instance?.fpsPlayer;
    }

    protected override void Update()
    {
        var player = _player;
        if (dead || player == null || player.dead)
        {
            return;
        }

        var eye = Transform.Position + new Vector3(0f, 1.6f, 0f);
        var target = player.Transform.Position + new Vector3(0f, 1.4f, 0f);
        var to = target - eye;
        var distance = to.Length();
        if (distance > sightRange || distance < 0.01f)
        {
            return;
        }

        var flat = new Vector2(to.X, to.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = MathUtil.FromEuler(0f, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0f);
        }

        if (Time.Now < _nextShot)
        {
            return;
        }

        _nextShot = Time.Now + fireInterval;
        // Start the sight line outside its own body; anything but the player in between blocks it.
        var direction = to / distance;
        var from = eye + direction * 0.5f;
        if (Physics.Raycast(from, direction, distance - 0.6f, MatchLayerMask))
        {
            return;
        }

        if (Rng.Value < hitChance)
        {
            DamagePath.Deal(player.GameObject, new DamageRecord(shotDamage, GameObject, DamageCause.Bullet, WeaponName, target));
        }
    }

    /// <summary>The fighter's side of the damage convention.</summary>
    public void ApplyDamage(float damage, GameObject? attackerObject, bool isHeadShot)
    {
        if (dead || !float.IsFinite(damage) || damage <= 0f)
        {
            return;
        }

        health -= damage;
        if (health > 0f)
        {
            return;
        }

        health = 0f;
        dead = true;
        if (marker != null)
        {
            marker.Enabled = false;
        }
        if (body != null)
        {
            body.LocalRotation = MathUtil.FromEuler(-85f, 0f, 0f);
        }

        Invoke(nameof(Delay), BodyHideDelay);
        BotDeath.Finish(GameObject, attackerObject, isHeadShot, BotReplacement.Enemy);
    }

    private int PlaceAmongSiblings()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            return 0;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == Transform)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Hides the fallen body; the root stays in the scene.</summary>
    public void Delay()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(false);
        }
    }
}
