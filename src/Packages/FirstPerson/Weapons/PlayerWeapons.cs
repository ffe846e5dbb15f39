using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Scheduling;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The weapon holder: thirteen ordered slots, the switch between them (lower the old
/// weapon, raise the new one), the off-hand grenade throw, and the shots, blows and
/// throws the current weapon asks for.
/// </summary>
public sealed class PlayerWeapons : Component
{
    public readonly GameObject?[] weaponOrder = new GameObject?[GunCatalog.SlotCount];
    public readonly WeaponBehavior?[] weapons = new WeaponBehavior?[GunCatalog.SlotCount];

    // State
    public int currentWeapon { get; private set; }

    /// <summary>When the current weapon was selected; the camera waits its ready time from here.</summary>
    public float switchTime { get; private set; } = -10f;

    public bool offhandThrowActive { get; private set; }
    public bool switching { get; private set; }

    /// <summary>Slot the last grenade throw returns to.</summary>
    private int _weaponBeforeThrow;

    // Links, set by the player template.
    public GameObject? playerObj;
    public InputControl? inputComponent;
    public FPSPlayer? playerComponent;
    public MouseLook? mouseLook;

    /// <summary>The main camera: shots start at it and go where it looks.</summary>
    public Transform? ViewTransform;

    /// <summary>Layers a shot can hit.</summary>
    public int shotMask = ~0;

    /// <summary>Builds a thrown grenade at a point with a velocity; the template supplies it.</summary>
    public Func<Vector3, Vector3, WeaponBehavior, GameObject?>? grenadeFactory;

    /// <summary>Told of every shot (muzzle flash, impacts); keeps visuals out of the firing code.</summary>
    public event Action<WeaponBehavior, ShotImpact>? ShotHit;

    /// <summary>Told of every sound the weapons want played.</summary>
    public event Action<WeaponBehavior, WeaponSound>? SoundRequested;

    private readonly List<RaycastHit> _hits = new(16);
    private Routine? _switchRoutine;

    // Each selection takes a number; an older one still waiting gives way to a newer one,
    // even when the game runs the selection as a routine of its own.
    private int _selection;
    private readonly WaitSeconds _wait = new(0f);

    public WeaponBehavior? CurrentWeaponBehaviorComponent => weapons[currentWeapon];

    // Set when a death lowers the grenade in the middle of an off-hand throw.
    private bool _throwCutShort;

    /// <summary>The slot to raise after a respawn: the weapon held before a throw that was cut short, else the current one.</summary>
    public int SlotToRaiseAgain => !_throwCutShort ? currentWeapon
        : IsOwned(_weaponBeforeThrow) ? _weaponBeforeThrow : GunCatalog.UnarmedSlot;

    /// <summary>Registers the weapon object of a slot.</summary>
    public WeaponBehavior Register(int slot, GameObject weaponObject)
    {
        if (slot is < 0 or >= GunCatalog.SlotCount)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "weapon slots are 0..12");
        }

        var behavior = weaponObject.GetComponent<WeaponBehavior>() ?? weaponObject.AddComponent<WeaponBehavior>();
        behavior.Configure(slot, this);
        weaponOrder[slot] = weaponObject;
        weapons[slot] = behavior;
        weaponObject.SetActive(slot == currentWeapon);
        return behavior;
    }

    protected override void Start()
    {
        var current = CurrentWeaponBehaviorComponent;
        if (current != null)
        {
            current.GameObject.SetActive(true);
            current.BeginRaise();
            switchTime = Time.Now;
        }
    }

    protected override void Update()
    {
        var input = inputComponent;
        if (input == null || (playerComponent != null && playerComponent.dead) || switching || offhandThrowActive)
        {
            return;
        }

        var wanted = -1;
        if (input.weaponKeyPress >= 0)
        {
            wanted = input.weaponKeyPress == 0 ? 10 : input.weaponKeyPress;
        }
        else if (input.nextWeaponPress)
        {
            wanted = NextOwned(+1);
        }
        else if (input.previousWeaponPress)
        {
            wanted = NextOwned(-1);
        }

        if (wanted >= 0 && wanted != currentWeapon && IsOwned(wanted))
        {
            StartSelect(wanted, false, false);
            return;
        }

        if (input.meleePress && currentWeapon != GunCatalog.KnifeSlot && IsOwned(GunCatalog.KnifeSlot))
        {
            StartSelect(GunCatalog.KnifeSlot, false, false);
            return;
        }

        var grenades = weapons[GunCatalog.GrenadeSlot];
        if (input.grenadePress && currentWeapon != GunCatalog.GrenadeSlot && grenades != null && grenades.haveWeapon && grenades.ammo > 0)
        {
            StartSelect(GunCatalog.GrenadeSlot, true, false);
        }
    }

    public bool IsOwned(int slot) => slot is >= 0 and < GunCatalog.SlotCount && weapons[slot] is { haveWeapon: true };

    /// <summary>Starts the select-weapon routine, stopping a switch that is still running.</summary>
    public Routine StartSelect(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        StopRoutine(_switchRoutine);
        _switchRoutine = StartRoutine(SelectWeapon(index, isOffhandThrow, endOffhandThrow));
        return _switchRoutine;
    }

    /// <summary>
    /// Lowers the current weapon and raises the one in <paramref name="index"/>. An off-hand
    /// throw raises the grenade, throws one and returns to the weapon held before; the
    /// return leg runs with <paramref name="endOffhandThrow"/>.
    /// </summary>
    public IEnumerator<object?> SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        if (index is < 0 or >= GunCatalog.SlotCount || weapons[index] == null)
        {
            Log.Warning($"No weapon in slot {index}");
            yield break;
        }

        var next = weapons[index]!;
        if (!next.haveWeapon)
        {
            yield break;
        }

        var selection = ++_selection;
        _throwCutShort = false;
        switching = true;
        // A plain selection cancels a throw in progress.
        offhandThrowActive = isOffhandThrow || endOffhandThrow;
        if (isOffhandThrow)
        {
            _weaponBeforeThrow = currentWeapon;
        }

        var old = CurrentWeaponBehaviorComponent;
        if (old != null && old != next && old.state != WeaponState.Lowered)
        {
            old.BeginLower();
            yield return Pause(old.stats.LowerTime);
            if (selection != _selection)
            {
                yield break;
            }

            old.SetLowered();
        }

        if (old != null && old != next)
        {
            old.GameObject.SetActive(false);
        }

        currentWeapon = index;
        switchTime = Time.Now;
        next.GameObject.SetActive(true);
        if (old != next || next.state != WeaponState.Ready)
        {
            next.BeginRaise();
            SoundRequested?.Invoke(next, WeaponSound.Draw);
            yield return Pause(next.stats.ReadyTime);
            if (selection != _selection)
            {
                yield break;
            }
        }

        switching = false;
        if (endOffhandThrow)
        {
            offhandThrowActive = false;
        }

        if (isOffhandThrow)
        {
            if (next.ammo > 0)
            {
                ThrowGrenade();
                yield return Pause(0.35f);
                if (selection != _selection)
                {
                    yield break;
                }
            }

            var back = IsOwned(_weaponBeforeThrow) ? _weaponBeforeThrow : GunCatalog.UnarmedSlot;
            _switchRoutine = StartRoutine(SelectWeapon(back, false, true));
        }
    }

    /// <summary>Lowers the weapon at once (death, a cut scene); selecting a weapon raises it again.</summary>
    public void LowerCurrent()
    {
        StopRoutine(_switchRoutine);
        _selection++;
        switching = false;
        _throwCutShort = offhandThrowActive;
        offhandThrowActive = false;
        CurrentWeaponBehaviorComponent?.BeginLower();
    }

    private int NextOwned(int step)
    {
        for (var i = 1; i < GunCatalog.SlotCount; i++)
        {
            var slot = ((currentWeapon + step * i) % GunCatalog.SlotCount + GunCatalog.SlotCount) % GunCatalog.SlotCount;
            // The wheel walks the guns and the knife; grenades go with their own key.
            if (slot != GunCatalog.UnarmedSlot && slot != GunCatalog.GrenadeSlot && IsOwned(slot))
            {
                return slot;
            }
        }

        return -1;
    }

    /// <summary>One shot of the current gun: a ray per pellet from the camera, inside the spread cone.</summary>
    public void FireShot(WeaponBehavior weapon)
    {
        var view = ViewTransform;
        var zoomed = playerComponent?.zoomed ?? false;
        var spread = zoomed ? weapon.stats.AimSpread : weapon.stats.HipSpread;
        if (view != null)
        {
            var hit = new DamageRecord(weapon.stats.Damage, playerObj, DamageCause.Bullet, weapon.stats.Name, view.Position);
            for (var p = 0; p < weapon.stats.Pellets; p++)
            {
                var direction = SpreadDirection(view, spread);
                var impact = WeaponHits.Shoot(view.Position, direction, weapon.stats.Range, hit, shotMask, _hits);
                ShotHit?.Invoke(weapon, impact);
            }
        }

        mouseLook?.AddRecoil(weapon.stats.RecoilUp * (zoomed ? 0.6f : 1f), Rng.Range(-weapon.stats.RecoilSide, weapon.stats.RecoilSide));
        SoundRequested?.Invoke(weapon, WeaponSound.Shot);
    }

    /// <summary>The knife's blow at arm's length.</summary>
    public void Melee(WeaponBehavior weapon)
    {
        var view = ViewTransform;
        if (view == null)
        {
            return;
        }

        var blow = new DamageRecord(weapon.stats.Damage, playerObj, DamageCause.Melee, weapon.stats.Name, view.Position);
        var impact = WeaponHits.Shoot(view.Position, view.Forward, weapon.stats.Range, blow, shotMask, _hits);
        ShotHit?.Invoke(weapon, impact);
        SoundRequested?.Invoke(weapon, impact.Hit ? WeaponSound.MeleeHit : WeaponSound.MeleeMiss);
    }

    /// <summary>Throws one grenade from in front of the camera.</summary>
    public void ThrowGrenade()
    {
        var grenade = weapons[GunCatalog.GrenadeSlot];
        var view = ViewTransform;
        if (grenade == null || grenade.ammo <= 0 || view == null)
        {
            return;
        }

        grenade.ammo--;
        grenade.MarkThrown(Time.Now);
        var start = view.Position + view.Forward * 0.6f - view.Up * 0.1f;
        var velocity = view.Forward * 11f + Vector3.UnitY * 3f;
        grenadeFactory?.Invoke(start, velocity, grenade);
        SoundRequested?.Invoke(grenade, WeaponSound.Throw);
    }

    private WaitSeconds Pause(float seconds)
    {
        _wait.Seconds = seconds;
        return _wait;
    }

    public void PlaySound(WeaponBehavior weapon, WeaponSound sound) => SoundRequested?.Invoke(weapon, sound);

    private static Vector3 SpreadDirection(Transform view, float spreadDegrees)
    {
        var forward = view.Forward;
        if (spreadDegrees <= 0f)
        {
            return forward;
        }

        // Uniform over the disc of the cone's base.
        var disc = Rng.InsideUnitCircle * MathF.Tan(spreadDegrees * MathUtil.Deg2Rad);
        return Vector3.Normalize(forward + view.Right * disc.X + view.Up * disc.Y);
    }
}
