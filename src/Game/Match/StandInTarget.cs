using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Match;

/// <summary>
/// A stand-in fighter until the soldier bots come: it stands at a spawn point, turns to the
/// player and fires now and then when it can see them, and reports its death to the match
/// manager as a bot's would (the head-shot first, then the kill). A moment after a death it
/// comes back at another spawn point.
/// </summary>
public sealed class StandInTarget : Component
{
    public float maxHealth = 100f;
    public float health = 100f;
    public float respawnDelay = 3f;
    public float sightRange = 45f;
    public float fireInterval = 1.6f;
    public float hitChance = 0.35f;
    public float shotDamage = 6f;

    public const string WeaponName = "Stand-in Rifle";

    /// <summary>Where it comes back after a death.</summary>
    public Transform[] spawnPoints = [];

    public Transform? body;

    /// <summary>Its dot on the minimap, off while it is down.</summary>
    public MinimapMarker? marker;
    public bool dead;

    private float _nextShot;
    private FPSPlayer? _player;

    public static int MatchLayerMask => PlayerLayers.AllButPlayer;

    protected override void Start()
    {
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

        var match = LevelManager.instance;
        if (isHeadShot)
        {
            match?.HeadSHot();
        }

        match?.OnCOmplete(GameObject);
        DamageEvents.Current.AnnounceDeath(GameObject, attackerObject, isHeadShot);
        Invoke(nameof(ComeBack), respawnDelay);
    }

    public void ComeBack()
    {
        dead = false;
        health = maxHealth;
        if (marker != null)
        {
            marker.Enabled = true;
        }
        if (body != null)
        {
            body.LocalRotation = Quaternion.Identity;
        }

        if (spawnPoints.Length > 0)
        {
            var point = spawnPoints[Rng.Range(0, spawnPoints.Length)];
            Transform.Position = point.Position;
        }

        _nextShot = Time.Now + fireInterval;
    }
}
