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

    private static readonly Lazy<Texture> RingTexture = new(() => Texture.Fill("Crosshair Ring", 64, 64, (x, y) =>
    {
        // A ring two texels thick with a soft rim, so it stays round when drawn small.
        var dx = x - 31.5f;
        var dy = y - 31.5f;
        var d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 29f);
        return Color.White.WithAlpha(Math.Clamp(2.2f - d, 0f, 1f));
    }));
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
    private int _shownGrenades = -1;
    private int _shownGain;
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
        hud.scope =
        [
            Box(root, "Scope Left", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(280f, 720f), Color.Black),
            Box(root, "Scope Right", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(280f, 720f), Color.Black),
            Box(root, "Scope Across", centre, Vector2.Zero, new Vector2(720f, 2f), Color.Black),
            Box(root, "Scope Down", centre, Vector2.Zero, new Vector2(2f, 720f), Color.Black),
        ];
        hud.crosshair =
        [
            Box(root, "Crosshair Left", centre, new Vector2(-14f, 0f), new Vector2(12f, 2f), Color.White),
            Box(root, "Crosshair Right", centre, new Vector2(14f, 0f), new Vector2(12f, 2f), Color.White),
            Box(root, "Crosshair Up", centre, new Vector2(0f, -14f), new Vector2(2f, 12f), Color.White),
            Box(root, "Crosshair Down", centre, new Vector2(0f, 14f), new Vector2(2f, 12f), Color.White),
            Box(root, "Crosshair Dot", centre, Vector2.Zero, new Vector2(2f, 2f), Color.White),
        ];
        hud.crosshairRing = Box(root, "Crosshair Ring", centre, Vector2.Zero, new Vector2(28f, 28f), Color.White);
        hud.crosshairRing.Sprite = new Sprite("Crosshair Ring", RingTexture.Value);
        hud.crosshairRing.Enabled = false;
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
        var scoped = weapon != null && weapon.stats.Scope && aim > 0.9f;
        var thirdPerson = mouseLook != null && mouseLook.thirdPerson;
        var showCross = player.crosshairEnabled && !player.dead && !scoped && (aim < 0.5f || thirdPerson);
        // A colour the game sets on the player (red over an enemy while automatic fire holds) wins
        // over the player's own; white is the crosshair as the player chose it.
        var signal = player.crosshairColor;
        var tint = signal == Vector4.One ? crosshairTint : new Color(signal.X, signal.Y, signal.Z, signal.W);
        var crossColor = tint.WithAlpha(tint.A * Math.Clamp(crosshairOpacity, 0f, 1f));
        // The lines open up with the weapon's spread.
        var spread = weapon == null ? 0f : MathUtil.LerpUnclamped(weapon.stats.HipSpread, weapon.stats.AimSpread, aim);
        var k = crosshairScale > 0f && float.IsFinite(crosshairScale) ? crosshairScale : 1f;
        var gap = (8f + spread * 6f) * k;
        var length = 12f * k;
        var thick = MathF.Max(2f, MathF.Round(2f * k));
        var lines = showCross && crosshairShape == CrosshairShape.Cross;
        for (var i = 0; i < crosshair.Length; i++)
        {
            var line = crosshair[i];
            var isDot = i == 4;
            line.Enabled = isDot ? showCross : lines;
            line.Color = crossColor;
            line.Rect.AnchoredPosition = i switch
            {
                0 => new Vector2(-gap - length * 0.5f, 0f),
                1 => new Vector2(gap + length * 0.5f, 0f),
                2 => new Vector2(0f, -gap - length * 0.5f),
                3 => new Vector2(0f, gap + length * 0.5f),
                _ => Vector2.Zero,
            };
            var dot = crosshairShape == CrosshairShape.Dot ? MathF.Max(3f, MathF.Round(5f * k)) : thick;
            line.Rect.SizeDelta = i switch
            {
                0 or 1 => new Vector2(length, thick),
                2 or 3 => new Vector2(thick, length),
                _ => new Vector2(dot, dot),
            };
        }

        if (crosshairRing != null)
        {
            crosshairRing.Enabled = showCross && crosshairShape == CrosshairShape.Circle;
            crosshairRing.Color = crossColor;
            var across = 2f * (gap + length * 0.5f);
            crosshairRing.Rect.SizeDelta = new Vector2(across, across);
        }

        foreach (var part in scope)
        {
            part.Enabled = scoped;
        }

        if (painFlash != null)
        {
            painFlash.Color = new Color(0.8f, 0f, 0f, player.painFlash * 0.45f);
        }

        if (damageMarker != null)
        {
            var angle = player.damageMarkerAngle * MathUtil.Deg2Rad;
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

        if (player.gainCount != _shownGain)
        {
            _shownGain = player.gainCount;
            _gainAt = Time.Now;
            gainText.Content = player.lastGain.Line;
        }

        var alpha = Math.Clamp((GainSeconds - (Time.Now - _gainAt)) / GainFadeSeconds, 0f, 1f);
        gainText.Color = GainColor.WithAlpha(alpha);
        if (alpha == 0f && gainText.Content.Length > 0)
        {
            gainText.Content = string.Empty;
        }
    }

    private void ShowNumbers(FPSPlayer player, WeaponBehavior? weapon)
    {
        var health = (int)MathF.Ceiling(player.hitPoints);
        if (health != _shownHealth && healthText != null)
        {
            _shownHealth = health;
            healthText.Content = _healthTexts.Get(health);
            healthText.Color = health > 60 ? Color.White : new Color(1f, 0.35f, 0.3f);
        }

        var slot = weapon?.slot ?? -1;
        var magazine = weapon == null ? -1 : weapon.IsGun ? weapon.bulletsLeft : -1;
        var reserve = weapon == null ? -1 : weapon.ammo;
        // Grenades are counted beside any gun, so a pickup changes the line without a switch.
        var grenades = weapons?.weapons[GunCatalog.GrenadeSlot]?.ammo ?? 0;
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
