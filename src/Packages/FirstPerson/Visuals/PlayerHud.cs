/*
 * Builds the first-person overlay once, then refreshes it every frame from the player's state.
 * Create makes the canvas, adds this component, hands it the four sources and fills it with images
 * and labels through Full, Box and Label. LateUpdate then derives the aiming state, sets
 * crosshair, scope, flash, marker and fade directly, and passes the texts to ShowNumbers and
 * ShowGain. Those two keep what they last displayed in the _shown fields and compare against it,
 * so an unchanged value costs no new text.
 */
using System.Globalization;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The player's screen: crosshair, pain flash, the marker towards the last attacker, the
/// scope, the death fade, hit points and ammunition, and a short line saying what a pickup
/// gave ("+25 HP"). It only reads the player's values and sets colours and texts; texts change
/// only when their numbers do.
/// </summary>
public sealed class PlayerHud : Component
{
    /// <summary>
    /// Without a player nothing is refreshed. The other three sources may be null and then count as
    /// no weapon, an aim of 0 and first-person view.
    /// </summary>
    public FPSPlayer? playerComponent;
    public PlayerWeapons? weapons;
    public Ironsights? handling;
    public MouseLook? mouseLook;

    public Image[] crosshair = [];

    /// <summary>The ring of the circle crosshair.</summary>
    public Image? crosshairRing;

    /// <summary>The player's choice of crosshair: shape, a factor on its size, its colour and opacity.</summary>
    public CrosshairShape crosshairShape;
    public float crosshairScale = 1f;
    public Color crosshairTint = Color.White;
    public float crosshairOpacity = 1f;

    public Image? painFlash;
    public Image? damageMarker;
    public Image? fade;
    public Image[] scope = [];
    public Text? healthText;
    public Text? ammoText;
    public Text? weaponText;

    /// <summary>What the last pickup gave, shown for <see cref="GainSeconds"/> and then faded out.</summary>
    public Text? gainText;

    public const float GainSeconds = 2.5f;
    /// <summary>
    /// The fade lies inside GainSeconds, not after it: the line is opaque for 1.9 s and gone at 2.5
    /// s.
    /// </summary>
    private const float GainFadeSeconds = 0.6f;
    private static readonly Color GainColor = new(0.45f, 1f, 0.5f);

    /// <summary>Whether the weapon line also counts the grenades (off where a scene shows them on its own).</summary>
    public bool showGrenades = true;

    private int _shownHealth = -1;
    private readonly TextCache _healthTexts = new(static (h, _) => string.Create(CultureInfo.InvariantCulture, $"HP {h}"));
    private readonly TextCache _ammoTexts = new(static (m, r) => string.Create(CultureInfo.InvariantCulture, $"{m} / {r}"));
    private readonly TextCache _grenadeTexts = new(static (r, _) => string.Create(CultureInfo.InvariantCulture, $"x{r}"));
    private int _shownMagazine = -1;
    private int _shownReserve = -1;
    private int _shownSlot = -1;
    /// <summary>
    /// With no weapon, slot, magazine and reserve come out as -1 and match their starting values.
    /// The grenade count comes out as 0 when no grenade weapon is found, so starting at -1 here
    /// still forces the first write.
    /// </summary>
    private int _shownGrenades = -1;
    private int _shownGain;
    /// <summary>
    /// Infinitely long ago, so the alpha in ShowGain clamps to 0 until a first pickup sets a real
    /// time.
    /// </summary>
    private float _gainAt = float.NegativeInfinity;

    /// <summary>Builds the screen on a canvas of its own.</summary>
    public static PlayerHud Create(FPSPlayer player, PlayerWeapons weapons, Ironsights handling, MouseLook look)
    {
        var canvas = Canvas.Create("Player HUD", 10);
        var hud = canvas.GameObject.AddComponent<PlayerHud>();
        hud.playerComponent = player;
        hud.weapons = weapons;
        hud.handling = handling;
        hud.mouseLook = look;
        var root = canvas.Transform;
        var centre = new Vector2(0.5f, 0.5f);

        hud.painFlash = Full(root, "Pain Flash", new Color(0.8f, 0f, 0f, 0f));
        // The side bars are centred on the canvas edges, so only 140 of their 280 units reach
        // inwards.
        hud.scope =
        [
            Box(root, "Scope Left", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(280f, 720f), Color.Black),
            Box(root, "Scope Right", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(280f, 720f), Color.Black),
            Box(root, "Scope Across", centre, Vector2.Zero, new Vector2(720f, 2f), Color.Black),
            Box(root, "Scope Down", centre, Vector2.Zero, new Vector2(2f, 720f), Color.Black),
        ];
        (hud.crosshair, hud.crosshairRing) = CrosshairLook.Build(root);
        hud.damageMarker = Box(root, "Damage Marker", centre, Vector2.Zero, new Vector2(26f, 26f), new Color(0.9f, 0.1f, 0.1f, 0f));
        hud.healthText = Label(root, "Health", new Vector2(0f, 1f), new Vector2(24f, -24f), TextAlignment.LowerLeft);
        hud.ammoText = Label(root, "Ammo", new Vector2(1f, 1f), new Vector2(-24f, -24f), TextAlignment.LowerRight);
        hud.weaponText = Label(root, "Weapon", new Vector2(1f, 1f), new Vector2(-24f, -62f), TextAlignment.LowerRight);
        hud.weaponText.FontSize = 20f;
        hud.gainText = Label(root, "Gain", new Vector2(0f, 1f), new Vector2(24f, -66f), TextAlignment.LowerLeft);
        hud.gainText.FontSize = 24f;
        hud.gainText.Color = Color.Clear;
        hud.fade = Full(root, "Fade", new Color(0f, 0f, 0f, 0f));
        return hud;
    }

    protected override void LateUpdate()
    {
        var player = playerComponent;
        if (player == null)
        {
            return;
        }

        var weapon = weapons?.CurrentWeaponBehaviorComponent;
        var aim = handling?.aimBlend ?? 0f;
        // The scope needs an aim above 0.9 while the crosshair goes at 0.5, so a scoped weapon at
        // 0.7 in first person shows neither.
        var scoped = weapon != null && weapon.stats.Scope && aim > 0.9f;
        var thirdPerson = mouseLook != null && mouseLook.thirdPerson;
        // Third person keeps the crosshair while aiming, but a scope, death or the player's switch
        // still hides it.
        var showCross = player.crosshairEnabled && !player.dead && !scoped && (aim < 0.5f || thirdPerson);
        // A colour the game sets on the player (red over an enemy while automatic fire holds) wins
        // over the player's own; white is the crosshair as the player chose it.
        var signal = player.crosshairColor;
        var tint = signal == Vector4.One ? crosshairTint : new Color(signal.X, signal.Y, signal.Z, signal.W);
        // Opacity multiplies the alpha of whichever colour won, the game's signal included: alpha
        // 0.8 at opacity 0.5 gives 0.4.
        var crossColor = tint.WithAlpha(tint.A * Math.Clamp(crosshairOpacity, 0f, 1f));
        // The lines open up with the weapon's spread.
        var spread = weapon == null ? 0f : MathUtil.LerpUnclamped(weapon.stats.HipSpread, weapon.stats.AimSpread, aim);
        // Spread runs from the hip value at aim 0 to the aimed value at 1: 3 and 1 at aim 0.5 give
        // 2. Without a weapon it is 0.
        CrosshairLook.Lay(crosshair, crosshairRing, showCross, crosshairShape, crosshairScale, spread, crossColor);

        foreach (var part in scope)
        {
            part.Enabled = scoped;
        }

        if (painFlash != null)
        {
            // The factor caps a full flash of 1 at alpha 0.45, so the view stays visible through
            // it.
            painFlash.Color = new Color(0.8f, 0f, 0f, player.painFlash * 0.45f);
        }

        if (damageMarker != null)
        {
            var angle = player.damageMarkerAngle * MathUtil.Deg2Rad;
            // Places the marker on a circle of radius 90 round the centre: 0 degrees gives (0,
            // -90), 90 degrees gives (90, 0).
            damageMarker.Rect.AnchoredPosition = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * 90f;
            damageMarker.Color = new Color(0.9f, 0.1f, 0.1f, player.damageMarkerAlpha * 0.85f);
        }

        if (fade != null)
        {
            fade.Color = new Color(0f, 0f, 0f, player.fadeAmount);
        }

        ShowNumbers(player, weapon);
        ShowGain(player);
    }

    private void ShowGain(FPSPlayer player)
    {
        if (gainText == null)
        {
            return;
        }

        // The counter is compared, not the text, so a second identical pickup still restarts the
        // timer. Several pickups between two frames show only the last line.
        if (player.gainCount != _shownGain)
        {
            _shownGain = player.gainCount;
            _gainAt = Time.Now;
            gainText.Content = player.lastGain.Line;
        }

        // After 2.2 s this is (2.5 - 2.2) / 0.6 = 0.5. Before 1.9 s the quotient exceeds 1 and is
        // clamped.
        var alpha = Math.Clamp((GainSeconds - (Time.Now - _gainAt)) / GainFadeSeconds, 0f, 1f);
        gainText.Color = GainColor.WithAlpha(alpha);
        // Clamp returns exactly 0 here, so the equality test holds, and the length test clears the
        // text just once.
        if (alpha == 0f && gainText.Content.Length > 0)
        {
            gainText.Content = string.Empty;
        }
    }

    /// <summary>
    /// Health has its own check and must stay ahead of the early return below, which looks only at
    /// weapon values.
    /// </summary>
    private void ShowNumbers(FPSPlayer player, WeaponBehavior? weapon)
    {
        // Rounding up shows 0.3 hit points as 1, so 0 appears only when none are left.
        var health = (int)MathF.Ceiling(player.hitPoints);
        // The value is remembered only once a label exists, so a label assigned later is still
        // filled.
        if (health != _shownHealth && healthText != null)
        {
            _shownHealth = health;
            healthText.Content = _healthTexts.Get(health);
            healthText.Color = health > 60 ? Color.White : new Color(1f, 0.35f, 0.3f);
        }

        var slot = weapon?.slot ?? -1;
        var magazine = weapon == null ? -1 : weapon.IsGun ? weapon.bulletsLeft : -1;
        // Read for weapons other than guns too, because the grenade text is made from it.
        var reserve = weapon == null ? -1 : weapon.ammo;
        // Grenades are counted beside any gun, so a pickup changes the line without a switch.
        var grenades = weapons?.weapons[GunCatalog.GrenadeSlot]?.ammo ?? 0;
        // A change of showGrenades alone does not pass this test; it shows at the next change of
        // one of these four values. The weapons array must reach GrenadeSlot, as only null entries
        // are tolerated above.
        if (slot == _shownSlot && magazine == _shownMagazine && reserve == _shownReserve && grenades == _shownGrenades)
        {
            return;
        }

        _shownSlot = slot;
        _shownMagazine = magazine;
        _shownReserve = reserve;
        _shownGrenades = grenades;
        if (ammoText != null)
        {
            // Guns show magazine and reserve, such as "30 / 90", grenades "x3", and any other
            // weapon leaves the line empty.
            ammoText.Content = weapon == null ? string.Empty
                : weapon.IsGun ? _ammoTexts.Get(magazine, reserve)
                : weapon.slot == GunCatalog.GrenadeSlot ? _grenadeTexts.Get(reserve)
                : string.Empty;
        }

        if (weaponText != null)
        {
            weaponText.Content = weapon == null ? string.Empty
                : showGrenades ? string.Create(CultureInfo.InvariantCulture, $"{weapon.stats.Name}   grenades {grenades}")
                : weapon.stats.Name;
        }
    }

    private static Image Full(Transform parent, string name, Color color)
    {
        var rect = UIRect.Create(name, parent).Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rect = UIRect.Create(name, parent);
        // Both anchors share one point, so SizeDelta is the box's actual size and does not stretch
        // with the canvas.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, TextAlignment alignment)
    {
        var rect = UIRect.Create(name, parent).Place(anchor, position, new Vector2(420f, 40f));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 30f;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
