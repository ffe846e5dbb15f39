using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The player's sounds: shots per gun family with the place's echo, reloads step by step,
/// the knife's swing, blow and miss, throws, pain, death, pickups, footsteps on whatever the
/// feet stand on, where his bullets strike, and the tick of a hit and the knock of a kill.
/// </summary>
public sealed class PlayerAudio : Component
{
    public FPSPlayer? playerComponent;
    public PlayerWeapons? weapons;
    public FPSWalker? walker;
    public AudioSource? source;
    public float walkStepTime = 0.5f;
    public float sprintStepTime = 0.33f;

    /// <summary>How the place throws the shots back; set by the level for its environment.</summary>
    public ShotEcho echo = ShotEcho.Open;

    /// <summary>Plays the reloads, so that putting the gun away cuts its reload short.</summary>
    public AudioSource? reloadSource;

    /// <summary>How far off a bullet's impact is still worth a sound, in metres.</summary>
    public float impactRange = 60f;

    private static readonly Lazy<Clips> Shared = new(() => new Clips());
    private float _nextStep;
    private int _stepVariant;
    private int _impactVariant;
    private float _killedAt = -1f;
    private Action<DeathRecord>? _died;
    private Action<WeaponBehavior, ShotImpact>? _shotHit;

    /// <summary>
    /// True while handlers are attached. OnEnable and Start both call Subscribe, and without this
    /// flag each sound would be handled twice.
    /// </summary>
    private bool _subscribed;

    // Links are often set right after the component is added, so Start subscribes too.
    protected override void OnEnable() => Subscribe();

    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        if (playerComponent != null)
        {
            playerComponent.SoundRequested -= OnPlayerSound;
        }

        if (weapons != null)
        {
            weapons.SoundRequested -= OnWeaponSound;
            weapons.ShotHit -= _shotHit;
        }

        DamageEvents.Current.Died -= _died;

        if (walker != null)
        {
            walker.Landed -= OnLanded;
        }
    }

    private void Subscribe()
    {
        if (_subscribed || (playerComponent == null && weapons == null && walker == null))
        {
            return;
        }

        _subscribed = true;
        if (playerComponent != null)
        {
            playerComponent.SoundRequested += OnPlayerSound;
        }

        if (weapons != null)
        {
            weapons.SoundRequested += OnWeaponSound;
            _shotHit ??= OnShotHit;
            weapons.ShotHit += _shotHit;
        }

        _died ??= OnDeath;
        DamageEvents.Current.Died += _died;

        if (walker != null)
        {
            walker.Landed += OnLanded;
        }
    }

    private void OnLanded(float fall)
    {
        if (fall > 0.3f)
        {
            source?.PlayOneShot(SurfaceSounds.Step(GroundUnderFoot(), 2), Math.Clamp(0.4f + fall * 0.15f, 0.4f, 0.95f));
        }
    }

    protected override void Update()
    {
        var w = walker;
        if (w == null || source == null || !w.moving || !w.grounded || w.crouched || w.prone)
        {
            return;
        }

        if (Time.Now >= _nextStep)
        {
            _nextStep = Time.Now + (w.sprintActive ? sprintStepTime : walkStepTime);
            _stepVariant = (_stepVariant + 1) % SurfaceSounds.Variants;
            source.PlayOneShot(SurfaceSounds.Step(GroundUnderFoot(), _stepVariant), w.sprintActive ? 0.5f : 0.38f);
        }
    }

    private void OnPlayerSound(PlayerSound sound)
    {
        var clips = Shared.Value;
        switch (sound)
        {
            case PlayerSound.Hurt:
            case PlayerSound.MeleeHurt:
                source?.PlayOneShot(clips.Pain, 0.8f);
                break;
            case PlayerSound.Death:
                source?.PlayOneShot(clips.Death);
                break;
            case PlayerSound.Pickup:
                source?.PlayOneShot(clips.Pickup, 0.7f);
                break;
            default:
                source?.PlayOneShot(clips.Steps[0], 0.5f);
                break;
        }
    }

    private void OnWeaponSound(WeaponBehavior weapon, WeaponSound sound)
    {
        var clips = Shared.Value;
        switch (sound)
        {
            case WeaponSound.Shot:
                source?.PlayOneShot(WeaponShotSounds.Get(WeaponShotSounds.ClassOf(weapon.stats.Role), echo), weapon.stats.Silent ? 0.45f : 0.9f);
                break;
            case WeaponSound.Reload:
                PlayReload(weapon);
                break;
            case WeaponSound.Draw:
                // A gun put away mid-reload takes its reload's sound with it.
                reloadSource?.Stop();
                source?.PlayOneShot(clips.Click, 0.5f);
                break;
            case WeaponSound.Swing:
                source?.PlayOneShot(clips.Swish, 0.6f);
                break;
            case WeaponSound.MeleeHit:
                source?.PlayOneShot(clips.Thud, 0.9f);
                break;
            case WeaponSound.MeleeMiss:
                source?.PlayOneShot(clips.Whiff, 0.8f);
                break;
            case WeaponSound.Empty:
                source?.PlayOneShot(clips.Click, 0.5f);
                break;
            default:
                source?.PlayOneShot(clips.Steps[1], 0.6f);
                break;
        }
    }

    /// <summary>The synthesised clips, made once per process.</summary>
    private sealed class Clips
    {
        /// <summary>
        /// Must stay at 3 or more, since the handlers above index Steps 0, 1 and 2 directly.
        /// </summary>
        public const int StepVariants = 4;

        public readonly AudioClip[] Steps = Enumerable.Range(0, StepVariants).Select(AudioSynth.Footstep).ToArray();
        public readonly AudioClip Pain = AudioSynth.Pain();
        public readonly AudioClip Death = AudioSynth.Death();
        public readonly AudioClip Pickup = AudioSynth.CoinTick();
        public readonly AudioClip Click = AudioSynth.Click();
        public readonly AudioClip Swish = AudioSynth.Swish();
        public readonly AudioClip Whiff = AudioSynth.Whiff();
        public readonly AudioClip Thud = AudioSynth.Thud();
        public readonly AudioClip Explosion = new("Explosion", AudioSynth.Explosion().Samples, AudioSynth.SampleRate) { Ducks = true };
    }

    private void PlayReload(WeaponBehavior weapon)
    {
        if (reloadSource == null)
        {
            var child = new GameObject("Reload Audio");
            child.Transform.SetParent(Transform, false);
            reloadSource = child.AddComponent<AudioSource>();
        }

        reloadSource.Clip = ReloadSounds.Get(weapon.stats.Role, weapon.stats.ReloadTime);
        reloadSource.Volume = 0.85f;
        reloadSource.Play();
    }

    /// <summary>What the player stands on: the first thing straight below his feet that is not himself.</summary>
    private SurfaceKind GroundUnderFoot()
    {
        var origin = Transform.Position + new Vector3(0f, 0.4f, 0f);
        return Physics.Raycast(origin, -Vector3.UnitY, out var hit, 2.5f, PlayerLayers.AllButPlayer) ? SurfaceKinds.Of(hit.GameObject) : SurfaceKind.Concrete;
    }

    private void OnShotHit(WeaponBehavior weapon, ShotImpact impact)
    {
        if (!impact.Hit || weapon.stats.Role == WeaponRole.Knife)
        {
            return;
        }

        var kind = SurfaceKinds.Of(impact.Struck);
        if (Vector3.DistanceSquared(impact.Point, Transform.Position) < impactRange * impactRange)
        {
            _impactVariant++;
            Runtime.Current.GetSystem<AudioSystem>().PlayClipAtPoint(SurfaceSounds.Impact(kind, _impactVariant), impact.Point, kind == SurfaceKind.Metal ? 0.8f : 0.65f);
        }

        // The shot that killed is told after the death: the kill's knock stands alone.
        if (impact.Damaged && kind == SurfaceKind.Flesh && _killedAt != Time.Now)
        {
            source?.PlayOneShot(HitSounds.Hit, 0.7f);
        }
    }

    private void OnDeath(DeathRecord death)
    {
        var me = weapons?.playerObj ?? playerComponent?.GameObject;
        if (me != null && death.Attacker == me && death.Victim != me)
        {
            _killedAt = Time.Now;
            source?.PlayOneShot(HitSounds.KillConfirm, 0.85f);
        }
    }

    /// <summary>The blast of a grenade, for whoever shows it.</summary>
    public static AudioClip ExplosionClip => Shared.Value.Explosion;
}
