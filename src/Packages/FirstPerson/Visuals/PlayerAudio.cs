/*
 * Turns events from the player, the weapons and the walker into one-shot clips on a single audio
 * source. Subscribe attaches the handlers and OnDisable takes them off, with _subscribed keeping
 * the two in step. Footsteps have no event: Update polls the walker and times them itself. The
 * clips are synthesised together the first time one is needed, and every instance then shares
 * them. Without a source the handlers still run but play nothing.
 */
using Veskfront.Engine;
using Veskfront.Engine.Audio;

namespace Veskfront.Packages.FirstPerson;

/// <summary>The player's sounds: shots per gun family, reloads, the knife's swing, blow and miss, throws, pain, death, pickups and footsteps.</summary>
public sealed class PlayerAudio : Component
{
    public FPSPlayer? playerComponent;
    public PlayerWeapons? weapons;
    public FPSWalker? walker;
    public AudioSource? source;
    public float walkStepTime = 0.5f;
    public float sprintStepTime = 0.33f;

    /// <summary>
    /// Lazy puts off the synthesis until the first read of Value, so that first sound, or the first
    /// read of ExplosionClip, bears the cost of making the whole set.
    /// </summary>
    private static readonly Lazy<Clips> Shared = new(() => new Clips());
    /// <summary>
    /// Earliest Time.Now at which the next footstep may play.
    /// </summary>
    private float _nextStep;
    private int _stepVariant;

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
        }

        if (walker != null)
        {
            walker.Landed -= OnLanded;
        }
    }

    private void Subscribe()
    {
        // With no link set the flag stays false, so the later call from Start can still subscribe.
        // One link is enough to go on.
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
        }

        if (walker != null)
        {
            walker.Landed += OnLanded;
        }
    }

    private void OnLanded(float fall)
    {
        // Small drops of 0.3 or less stay silent. Above that the volume grows with the fall: 2
        // gives 0.3 + 0.3 = 0.6, and from 4 upwards it is held at 0.9.
        if (fall > 0.3f)
        {
            source?.PlayOneShot(Shared.Value.Steps[2], Math.Clamp(0.3f + fall * 0.15f, 0.3f, 0.9f));
        }
    }

    protected override void Update()
    {
        var w = walker;
        // Crouched and prone movement is silent, as is any time off the ground.
        if (w == null || source == null || !w.moving || !w.grounded || w.crouched || w.prone)
        {
            return;
        }

        // _nextStep is left alone while the walker stands still, so after a pause longer than one
        // interval the first step sounds at once.
        if (Time.Now >= _nextStep)
        {
            // The interval is picked when a step plays, so starting to sprint shortens the gap
            // only after the step already scheduled.
            _nextStep = Time.Now + (w.sprintActive ? sprintStepTime : walkStepTime);
            // Advances before playing, so the clips run 1, 2, 3, 0 and the same one is not heard
            // twice in a row.
            _stepVariant = (_stepVariant + 1) % Clips.StepVariants;
            source.PlayOneShot(Shared.Value.Steps[_stepVariant], 0.35f);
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
                // A silenced weapon keeps its family's clip and plays it at half the volume.
                source?.PlayOneShot(clips.Shot(weapon.stats.Role), weapon.stats.Silent ? 0.45f : 0.9f);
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
            case WeaponSound.Reload:
            case WeaponSound.Draw:
            case WeaponSound.Empty:
                // Three events share one click; the reload is told apart only by being louder.
                source?.PlayOneShot(clips.Click, sound == WeaponSound.Reload ? 0.8f : 0.5f);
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
        public readonly AudioClip Explosion = AudioSynth.Explosion();
        /// <summary>
        /// Holds a clip for each named WeaponSoundClass, so a new family is picked up here without
        /// an edit. Two names with the same value would make ToDictionary throw.
        /// </summary>
        private readonly Dictionary<WeaponSoundClass, AudioClip> _shots = Enum.GetValues<WeaponSoundClass>().ToDictionary(k => k, WeaponShotSounds.Make);

        /// <summary>
        /// Maps the weapon's role to a sound family first. Roles without an arm of their own sound
        /// like a rifle, so the lookup does not fail on a new role.
        /// </summary>
        public AudioClip Shot(WeaponRole role) => _shots[role switch
        {
            WeaponRole.Pistol or WeaponRole.Revolver => WeaponSoundClass.Pistol,
            WeaponRole.Smg => WeaponSoundClass.SubmachineGun,
            WeaponRole.Shotgun => WeaponSoundClass.Shotgun,
            WeaponRole.SniperRifle or WeaponRole.HeavyRifle => WeaponSoundClass.Sniper,
            _ => WeaponSoundClass.Rifle,
        }];
    }

    /// <summary>The blast of a grenade, for whoever shows it.</summary>
    public static AudioClip ExplosionClip => Shared.Value.Explosion;
}
