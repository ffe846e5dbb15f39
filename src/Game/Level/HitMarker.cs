using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Level;

/// <summary>
/// A cross round the crosshair when the player's shot lands on a fighter: white for a hit,
/// orange and wider for a head-shot, red and widest for a kill. Hits come from the shots
/// the weapons report, kills from the death announcement; it fades in a quarter of a second.
/// </summary>
public sealed class HitMarker : Component
{
    public const float ShowSeconds = 0.25f;

    public static readonly Color HitColor = Color.White;
    public static readonly Color HeadColor = new(1f, 0.6f, 0.1f);
    public static readonly Color KillColor = new(1f, 0.15f, 0.1f);

    public PlayerWeapons? weapons;

    /// <summary>The player object: its kills get the kill marker.</summary>
    public GameObject? player;

    /// <summary>The four arms of the cross.</summary>
    public Image[] arms = [];

    /// <summary>What the last landed shot did: 0 none yet, 1 hit, 2 head-shot, 3 kill.</summary>
    public int lastKind;

    private float _shownAt = -10f;

    protected override void Awake()
    {
        DamageEvents.Current.Died += OnDeath;
        if (weapons != null)
        {
            weapons.ShotHit += OnShot;
        }
    }

    protected override void OnDestroy()
    {
        DamageEvents.Current.Died -= OnDeath;
        if (weapons != null)
        {
            weapons.ShotHit -= OnShot;
        }
    }

    private void OnDeath(DeathRecord death)
    {
        if (player != null && death.Attacker == player && death.Victim != player)
        {
            Show(3);
        }
    }

    private void OnShot(WeaponBehavior weapon, ShotImpact impact)
    {
        if (!impact.Damaged || impact.Struck?.GetComponent<IAimTarget>() is not { } box)
        {
            return;
        }

        // The shot that killed is reported after the death: the kill marker stays. A fighter
        // already down before this frame takes no hit at all.
        if (!box.IsAlive)
        {
            return;
        }

        Show(box.IsHead ? 2 : 1);
    }

    private void Show(int kind)
    {
        lastKind = kind;
        _shownAt = Time.Now;
        var color = lastKind switch { 3 => KillColor, 2 => HeadColor, _ => HitColor };
        var reach = lastKind switch { 3 => 26f, 2 => 22f, _ => 18f };
        for (var i = 0; i < arms.Length; i++)
        {
            var dx = i is 0 or 3 ? -1f : 1f;
            var dy = i < 2 ? -1f : 1f;
            arms[i].Color = color;
            arms[i].Rect.AnchoredPosition = new Vector2(dx, dy) * reach * 0.7f;
        }
    }

    protected override void LateUpdate()
    {
        var alpha = Math.Clamp(1f - (Time.Now - _shownAt) / ShowSeconds, 0f, 1f);
        foreach (var arm in arms)
        {
            arm.Enabled = alpha > 0f;
            arm.Color = arm.Color.WithAlpha(alpha);
        }
    }
}
