using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// What shots look like: a flash at the muzzle, sparks where the shot struck, a mark left
/// on scenery, and a streak through the air where a knife blow missed. Marks and spark
/// emitters are pooled and reused in turn.
/// </summary>
public sealed class WeaponEffects : Component
{
    public const int MarkCount = 48;
    public const int SparkCount = 8;

    public PlayerWeapons? weapons;

    private static readonly Mesh MarkMesh = MeshBuilder.Box(new Vector3(0.07f, 0.07f, 0.004f));
    private readonly GameObject[] _marks = new GameObject[MarkCount];
    private readonly ParticleEmitter[] _sparks = new ParticleEmitter[SparkCount];
    private ParticleEmitter? _flash;
    private int _nextMark;
    private int _nextSpark;

    /// <summary>A pale streak swept right to left through the air, the trail of a blade that met nothing.</summary>
    public static readonly ParticleEffect SlashTrail = ParticleEffect.Sparks with
    {
        Name = "Slash Trail",
        MaxParticles = 32,
        Burst = 28,
        Lifetime = 0.3f,
        Speed = 3.6f,
        Spread = 0.06f,
        Gravity = Vector3.Zero,
        Drag = 2f,
        StartSize = 0.045f,
        EndSize = 0.012f,
        StartColor = new Color(1f, 1f, 1f, 0.9f),
        EndColor = new Color(0.85f, 0.9f, 1f, 0f),
        Additive = false,
    };

    private ParticleEmitter? _slash;

    /// <summary>Impacts shown so far (tests read it).</summary>
    public int impacts;

    /// <summary>Knife blows shown cutting air so far (tests read it).</summary>
    public int misses;

    protected override void Awake()
    {
        var markMaterial = new Material("Bullet Mark") { Color = new Color(0.05f, 0.05f, 0.05f) };
        for (var i = 0; i < MarkCount; i++)
        {
            var mark = MeshRenderer.Create("Bullet Mark", MarkMesh, markMaterial);
            mark.GameObject.SetActive(false);
            _marks[i] = mark.GameObject;
        }

        for (var i = 0; i < SparkCount; i++)
        {
            var go = new GameObject("Impact Sparks");
            var emitter = go.AddComponent<ParticleEmitter>();
            emitter.PlayOnAwake = false;
            emitter.Effect = ParticleEffect.Sparks;
            _sparks[i] = emitter;
        }

        var slash = new GameObject("Slash Trail");
        _slash = slash.AddComponent<ParticleEmitter>();
        _slash.PlayOnAwake = false;
        _slash.Effect = SlashTrail;

        var flash = new GameObject("Muzzle Flash");
        _flash = flash.AddComponent<ParticleEmitter>();
        _flash.PlayOnAwake = false;
        _flash.Effect = ParticleEffect.MuzzleFlash;
    }

    private PlayerWeapons? _subscribedTo;

    // Links are often set right after the component is added, so Start subscribes too.
    protected override void OnEnable() => Subscribe();

    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        if (_subscribedTo != null)
        {
            _subscribedTo.ShotHit -= OnShot;
            _subscribedTo = null;
        }
    }

    private void Subscribe()
    {
        if (_subscribedTo == null && weapons != null)
        {
            _subscribedTo = weapons;
            weapons.ShotHit += OnShot;
        }
    }

    private void ShowMiss(WeaponBehavior weapon)
    {
        var view = weapons?.ViewTransform;
        if (_slash == null || view == null)
        {
            return;
        }

        // The streak starts right of the aim at two thirds of the reach and flies left, as the blade swept.
        misses++;
        var start = view.Position + view.Forward * (weapon.stats.Range * 0.5f) + view.Right * 0.4f + view.Up * 0.05f;
        _slash.Transform.SetPositionAndRotation(start, MathUtil.LookRotation(-view.Right - view.Up * 0.25f, view.Up));
        _slash.Emit(SlashTrail.Burst);
    }

    private void OnShot(WeaponBehavior weapon, ShotImpact impact)
    {
        if (weapon.IsGun && _flash != null)
        {
            var muzzle = weapon.Muzzle;
            var view = weapons?.ViewTransform;
            if (muzzle != null && view != null)
            {
                _flash.Transform.SetPositionAndRotation(muzzle.Position, view.Rotation);
                _flash.Emit(2);
            }
        }

        if (!impact.Hit)
        {
            if (weapon.stats.Role == WeaponRole.Knife)
            {
                ShowMiss(weapon);
            }

            return;
        }

        impacts++;
        var sparks = _sparks[_nextSpark];
        _nextSpark = (_nextSpark + 1) % SparkCount;
        sparks.Transform.SetPositionAndRotation(impact.Point + impact.Normal * 0.02f, MathUtil.LookRotation(impact.Normal, Vector3.UnitY));
        sparks.Emit(impact.Damaged ? 6 : 10);

        // Marks stay on scenery only; fighters and props move and break.
        if (impact.Damaged || impact.Struck == null)
        {
            return;
        }

        var mark = _marks[_nextMark];
        _nextMark = (_nextMark + 1) % MarkCount;
        var up = MathF.Abs(impact.Normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        mark.Transform.SetPositionAndRotation(impact.Point + impact.Normal * 0.003f, MathUtil.LookRotation(impact.Normal, up));
        mark.SetActive(true);
    }
}
