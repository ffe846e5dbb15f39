using System.Numerics;
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// One weapon slot of the player: its ammunition, its raise and lower cycle, and, while it
/// is the current weapon, firing, reloading, the knife's blow and the grenade throw.
/// The model pose values (raise, kick, reload dip, flash) are read by the weapon handling.
/// </summary>
public sealed class WeaponBehavior : Component
{
    public GunStats stats = GunCatalog.ForSlot(0);
    public int slot;
    public PlayerWeapons? owner;

    // What the match reads and writes.
    public bool haveWeapon;

    /// <summary>Rounds in reserve (grenades: grenades left).</summary>
    public int ammo;

    /// <summary>Rounds in the magazine.</summary>
    public int bulletsLeft;

    // State: what the camera, the NPCs, the view and the heads-up display read.
    /// <summary>Time the weapon last started shooting.</summary>
    public float shootStartTime { get; private set; } = -10f;

    /// <summary>Above 0 while a knife blow is on its way.</summary>
    public float meleeSwingDelay { get; private set; }

    /// <summary>Time fire was last held or a throw was made; the camera waits for it before orbiting.</summary>
    public float releaseTimer { get; private set; } = -10f;

    /// <summary>Where the weapon points: the view direction of the last frame.</summary>
    public Vector3 weaponLookDirection { get; private set; } = Vector3.UnitZ;

    public WeaponState state { get; private set; } = WeaponState.Lowered;
    public bool reloading { get; private set; }
    public float lastShotTime { get; private set; } = -10f;
    public int shotsFired { get; private set; }

    /// <summary>Model kick of the last shot, 0..1, settling back.</summary>
    public float kickAmount { get; private set; }

    private float _stateStartTime;
    private float _reloadStartTime;
    private Transform? _model;
    private Transform? _muzzle;
    private float _nextShotTime;
    private int _burstLeft;
    private bool _fireWasHeld;
    private float _meleeHitTime = -1f;

    /// <summary>The first-person model under the weapon object, found once.</summary>
    public Transform? Model => _model ??= Transform.Find(WeaponView.ModelName);

    /// <summary>The muzzle point of the model, found once.</summary>
    public Transform? Muzzle => _muzzle ??= Model?.Find(GunModels.MuzzleName);

    public float damage => stats.Damage;
    public float range => stats.Range;
    public float readyTime => stats.ReadyTime;
    public bool silentShots => stats.Silent;
    public bool aimsInFirstPerson => stats.AimsInFirstPerson;
    public bool IsGun => slot is >= 1 and <= 10;
    public bool IsReady => state == WeaponState.Ready;

    /// <summary>0 when lowered, 1 when raised; eased for the model.</summary>
    public float RaiseAmount
    {
        get
        {
            var now = Time.Now;
            return state switch
            {
                WeaponState.Ready => 1f,
                WeaponState.Lowered => 0f,
                WeaponState.Raising => Ease(Progress(now, stats.ReadyTime)),
                _ => 1f - Ease(Progress(now, stats.LowerTime)),
            };
        }
    }

    /// <summary>0..1..0 over a reload, for the model's reload motion.</summary>
    public float ReloadAmount => reloading && stats.ReloadTime > 0f
        ? MathF.Sin(Math.Clamp((Time.Now - _reloadStartTime) / stats.ReloadTime, 0f, 1f) * MathF.PI)
        : 0f;

    /// <summary>0 at the start of a reload to 1 at its end; 0 outside a reload.</summary>
    public float ReloadProgress => reloading && stats.ReloadTime > 0f
        ? Math.Clamp((Time.Now - _reloadStartTime) / stats.ReloadTime, 0f, 1f)
        : 0f;

    /// <summary>
    /// 0..1 through the knife's last blow (wind-up, strike at <see cref="GunStats.MeleeDelay"/>,
    /// recovery until the next blow may start); 0 when no blow is under way or for other weapons.
    /// </summary>
    public float SwingAmount
    {
        get
        {
            if (stats.Role != WeaponRole.Knife || stats.FireRate <= 0f || state != WeaponState.Ready)
            {
                return 0f;
            }

            var t = (Time.Now - shootStartTime) / stats.FireRate;
            return t is > 0f and < 1f ? t : 0f;
        }
    }

    /// <summary>Fills the weapon as a fresh pickup or a new match gives it.</summary>
    public void Configure(int weaponSlot, PlayerWeapons weapons)
    {
        slot = weaponSlot;
        stats = GunCatalog.ForSlot(weaponSlot);
        owner = weapons;
        bulletsLeft = stats.MagazineSize;
        ammo = stats.ReserveAmmo;
    }

    /// <summary>Adds reserve rounds up to the weapon's limit; returns how many were taken.</summary>
    public int AddAmmo(int rounds)
    {
        if (rounds <= 0)
        {
            return 0;
        }

        var room = Math.Max(0, stats.MaxReserveAmmo - ammo);
        var taken = Math.Min(room, rounds);
        ammo += taken;
        return taken;
    }

    public void BeginRaise()
    {
        state = WeaponState.Raising;
        _stateStartTime = Time.Now;
        reloading = false;
        _burstLeft = 0;
        _fireWasHeld = true; // a held trigger from the last gun does not fire the new one
        meleeSwingDelay = 0f;
        _meleeHitTime = -1f;
    }

    public void BeginLower()
    {
        if (state == WeaponState.Lowered)
        {
            return;
        }

        state = WeaponState.Lowering;
        _stateStartTime = Time.Now;
        reloading = false;
        _burstLeft = 0;
        meleeSwingDelay = 0f;
        _meleeHitTime = -1f; // a blow cut short by a switch is lost, not saved for later
    }

    public void SetLowered()
    {
        state = WeaponState.Lowered;
        reloading = false;
        meleeSwingDelay = 0f;
        _meleeHitTime = -1f;
    }

    protected override void Update()
    {
        var now = Time.Now;
        var dt = Time.DeltaTime;
        kickAmount = MathUtil.MoveTowards(kickAmount, 0f, dt * 6f);
        if (state == WeaponState.Raising && now - _stateStartTime >= stats.ReadyTime)
        {
            state = WeaponState.Ready;
        }
        else if (state == WeaponState.Lowering && now - _stateStartTime >= stats.LowerTime)
        {
            state = WeaponState.Lowered;
        }

        var weapons = owner;
        if (weapons == null || weapons.CurrentWeaponBehaviorComponent != this)
        {
            return;
        }

        var view = weapons.ViewTransform;
        if (view != null)
        {
            weaponLookDirection = view.Forward;
        }

        if (state != WeaponState.Ready || weapons.offhandThrowActive)
        {
            return;
        }

        var input = weapons.inputComponent;
        var player = weapons.playerComponent;
        if (input == null || (player != null && player.dead))
        {
            return;
        }

        if (input.fireHold || input.firePress)
        {
            releaseTimer = now;
        }

        switch (stats.Role)
        {
            case WeaponRole.Unarmed:
                break;
            case WeaponRole.Knife:
                KnifeStep(input, now);
                break;
            case WeaponRole.Grenade:
                if (input.firePress && ammo > 0 && now >= _nextShotTime)
                {
                    _nextShotTime = now + stats.FireRate;
                    weapons.ThrowGrenade();
                }

                break;
            default:
                GunStep(input, now);
                break;
        }

        _fireWasHeld = input.fireHold || input.firePress;
    }

    private void GunStep(InputControl input, float now)
    {
        if (reloading)
        {
            if (now - _reloadStartTime >= stats.ReloadTime)
            {
                FinishReload();
            }
            else
            {
                return;
            }
        }

        if (input.reloadPress && CanReload)
        {
            StartReload();
            return;
        }

        var held = input.fireHold || input.firePress;
        var pressedNow = input.firePress || (held && !_fireWasHeld);
        // Automatic fire pulls a semi-automatic trigger anew each time the gun may fire.
        var autoPull = input.autoFireHold && !stats.Automatic;
        if (_burstLeft > 0)
        {
            // A started burst finishes on its own.
            while (_burstLeft > 0 && now >= _nextShotTime && bulletsLeft > 0)
            {
                FireOne(now);
                _burstLeft--;
                _nextShotTime += _burstLeft > 0 ? stats.BurstInterval : stats.FireRate;
            }

            if (bulletsLeft == 0)
            {
                _burstLeft = 0;
            }

            return;
        }

        var wantsShot = stats.Automatic ? held : pressedNow || autoPull;
        if (!wantsShot || now < _nextShotTime)
        {
            return;
        }

        if (bulletsLeft <= 0)
        {
            if (CanReload)
            {
                StartReload();
            }
            else if (pressedNow)
            {
                owner?.PlaySound(this, WeaponSound.Empty);
            }

            return;
        }

        // Keep an even rate while the trigger stays down; a new pull, or one after a long
        // pause, starts afresh: a shot time left in the past would let the next shot come early.
        if (!_fireWasHeld || _nextShotTime < now - stats.FireRate)
        {
            _nextShotTime = now;
        }

        if (!_fireWasHeld)
        {
            shootStartTime = now;
        }

        if (stats.BurstCount > 1)
        {
            _burstLeft = stats.BurstCount;
            while (_burstLeft > 0 && now >= _nextShotTime && bulletsLeft > 0)
            {
                FireOne(now);
                _burstLeft--;
                _nextShotTime += _burstLeft > 0 ? stats.BurstInterval : stats.FireRate;
            }

            return;
        }

        // Fast guns may fire more than once in a long frame.
        while (now >= _nextShotTime && bulletsLeft > 0)
        {
            FireOne(now);
            _nextShotTime += stats.FireRate;
            if (!stats.Automatic)
            {
                break;
            }
        }
    }

    private void KnifeStep(InputControl input, float now)
    {
        if (_meleeHitTime >= 0f)
        {
            meleeSwingDelay = Math.Max(0f, _meleeHitTime - now);
            if (now >= _meleeHitTime)
            {
                _meleeHitTime = -1f;
                meleeSwingDelay = 0f;
                owner?.Melee(this);
            }

            return;
        }

        if ((input.firePress || input.meleePress) && now >= _nextShotTime)
        {
            _nextShotTime = now + stats.FireRate;
            _meleeHitTime = now + stats.MeleeDelay;
            meleeSwingDelay = stats.MeleeDelay;
            shootStartTime = now;
            lastShotTime = now;
            kickAmount = 1f;
            owner?.PlaySound(this, WeaponSound.Swing);
        }
    }

    private void FireOne(float now)
    {
        bulletsLeft--;
        shotsFired++;
        lastShotTime = now;
        kickAmount = 1f;
        owner?.FireShot(this);
    }

    /// <summary>A grenade left the hand: it counts as a shot, and the camera waits before it orbits again.</summary>
    public void MarkThrown(float now)
    {
        lastShotTime = now;
        shootStartTime = now;
        releaseTimer = now;
    }

    public bool CanReload => IsGun && !reloading && bulletsLeft < stats.MagazineSize && ammo > 0 && state == WeaponState.Ready;

    public void StartReload()
    {
        reloading = true;
        _reloadStartTime = Time.Now;
        _burstLeft = 0;
        owner?.PlaySound(this, WeaponSound.Reload);
    }

    private void FinishReload()
    {
        reloading = false;
        var moved = Math.Min(stats.MagazineSize - bulletsLeft, ammo);
        bulletsLeft += moved;
        ammo -= moved;
    }

    private float Progress(float now, float duration) => duration <= 0f ? 1f : Math.Clamp((now - _stateStartTime) / duration, 0f, 1f);

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
