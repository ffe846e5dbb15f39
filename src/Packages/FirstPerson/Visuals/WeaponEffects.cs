using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// What the player's shots look like: the flash at the muzzle and the light it throws, a
/// tracer every few rounds of an automatic gun, the impact by what was struck and the mark
/// it leaves (all from the scene's pooled <see cref="ImpactEffects"/>), and a streak through
/// the air where a knife blow missed.
/// </summary>
public sealed class WeaponEffects : Component
{
    /// <summary>Every this many rounds of an automatic gun, one is a tracer.</summary>
    public int tracerEvery = 3;

    public PlayerWeapons? weapons;

    private long _flashFrame = -1;
    private int _rounds;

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

    /// <summary>Tracers shown so far (tests read it).</summary>
    public int tracers;

    /// <summary>Knife blows shown cutting air so far (tests read it).</summary>
    public int misses;

    /// <summary>
    /// Numbers of the game's random source this component drew when it made its own spark
    /// and flash emitters; it still draws them, so seeded matches and recorded replays play
    /// out as they did before those pools moved to <see cref="ImpactEffects"/>.
    /// </summary>
    private const int FormerEmitterDraws = 9;

    protected override void Awake()
    {
        for (var i = 0; i < FormerEmitterDraws; i++)
        {
            Runtime.Current.Random.Range(1, int.MaxValue);
        }

        var slash = new GameObject("Slash Trail");
        _slash = slash.AddComponent<ParticleEmitter>();
        _slash.PlayOnAwake = false;
        _slash.Effect = SlashTrail;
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
        var effects = weapon.IsGun || impact.Hit ? ImpactEffects.Current : null;
        if (weapon.IsGun && effects != null)
        {
            var muzzle = weapon.Muzzle;
            var view = weapons?.ViewTransform;
            var from = muzzle?.Position ?? view?.Position ?? impact.Origin;
            // A shotgun's pellets share one flash and one count.
            if (_flashFrame != Time.FrameCount)
            {
                _flashFrame = Time.FrameCount;
                _rounds++;
                effects.MuzzleFlash(from, view?.Forward ?? impact.Point - from, weapon.stats.Silent ? 0.35f : 1f, held: true);
                if (weapon.stats.Automatic && tracerEvery > 0 && _rounds % tracerEvery == 0)
                {
                    tracers++;
                    effects.ShowTracer(from, impact.Point);
                }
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
        effects!.ShowImpact(impact);
    }
}
