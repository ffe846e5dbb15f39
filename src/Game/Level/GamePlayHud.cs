using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Match;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;
using Veskfront.Packages.Minimap;

namespace Veskfront.Game.Level;

/// <summary>
/// The level's heads-up display: health bar, grenades, the mode's kill displays and clock,
/// the banners and the kill pop-up, the two switches with their pictures, the dog and pause
/// buttons. The crosshair, hit points and ammunition come with the player's own screen.
/// </summary>
public static class GamePlayHud
{
    public const int SortOrder = 12;

    /// <summary>Below the player's own screen.</summary>
    public const int BackingSortOrder = 9;

    /// <summary>Shadows darkest in one corner and fading out: top left, top right, bottom left, bottom right.</summary>
    private static readonly Lazy<Sprite[]> CornerShade = new(() =>
    [
        Shade("Shade Top Left", -1f, -1f), Shade("Shade Top Right", 1f, -1f), Shade("Shade Bottom Left", -1f, 1f), Shade("Shade Bottom Right", 1f, 1f),
    ]);

    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Lazy<Sprite[]> AutoFirePictures = new(() =>
    [
        BulletIcon("Auto Fire Off", new Color(0.55f, 0.55f, 0.55f)),
        BulletIcon("Auto Fire On", new Color(1f, 0.62f, 0.15f)),
    ]);

    private static readonly Lazy<Sprite[]> AimAssistPictures = new(() =>
    [
        SightIcon("Aim Assist On", new Color(0.35f, 0.95f, 0.4f), crossedOut: false),
        SightIcon("Aim Assist Off", new Color(0.55f, 0.55f, 0.55f), crossedOut: true),
    ]);

    /// <summary>Builds the display and wires it into the two controllers; returns the controls group the player entry switches.</summary>
    public static GameObject Build(Vesk_GameController controller, LevelManager match, LevelPauseKeys keys, Transform view, PlayerWeapons weapons, GameObject player, PlayerHud? playerHud = null, EnemyIndicators? indicators = null)
    {
        // Dark backing under the corner read-outs (the player's own among them), so they stay readable on snow.
        var backing = Canvas.Create("HUD Backing", BackingSortOrder).Transform;
        UiKit.Picture("Lower Left", backing, BottomLeft, Vector2.Zero, new Vector2(340f, 160f), Color.White, CornerShade.Value[2]);
        UiKit.Picture("Lower Right", backing, BottomRight, Vector2.Zero, new Vector2(520f, 560f), Color.White, CornerShade.Value[3]);
        UiKit.Picture("Upper Left", backing, TopLeft, Vector2.Zero, new Vector2(480f, 190f), Color.White, CornerShade.Value[0]);

        var canvas = Canvas.Create("HUD", SortOrder);
        var root = canvas.Transform;

        var feed = canvas.GameObject.AddComponent<KillFeed>();
        feed.player = player;
        feed.lines = new Text[4];
        for (var i = 0; i < feed.lines.Length; i++)
        {
            feed.lines[i] = UiKit.Label($"Kill Feed {i}", root, TopLeft, new Vector2(24f, 60f + i * 26f), new Vector2(420f, 24f), string.Empty, 18f, TextAlignment.MiddleLeft);
        }

        var marker = canvas.GameObject.AddComponent<HitMarker>();
        marker.weapons = weapons;
        marker.player = player;
        marker.arms = new Image[4];
        for (var i = 0; i < marker.arms.Length; i++)
        {
            marker.arms[i] = UiKit.Picture($"Hit Marker {i}", root, Centre, Vector2.Zero, new Vector2(6f, 6f), HitMarker.HitColor);
            marker.arms[i].Rect.Pivot = new Vector2(0.5f, 0.5f);
            marker.arms[i].Enabled = false;
        }

        // Health bar, top left.
        UiKit.Picture("Health Back", root, TopLeft, new Vector2(24f, 24f), new Vector2(260f, 22f), new Color(0f, 0f, 0f, 0.55f));
        var health = UiKit.Picture("Health Bar", root, TopLeft, new Vector2(27f, 27f), new Vector2(254f, 16f), new Color(0.85f, 0.15f, 0.12f));
        health.FillMethod = FillMethod.Horizontal;
        match.PlayerHealth = health;

        // Grenades, above the player's ammunition.
        UiKit.Label("Grenade Caption", root, BottomRight, new Vector2(-84f, -104f), new Vector2(120f, 30f), "GRENADES", 18f, TextAlignment.MiddleRight);
        match.GranadeCount = UiKit.Label("Grenade Count", root, BottomRight, new Vector2(-24f, -104f), new Vector2(56f, 30f), "0", 26f, TextAlignment.MiddleRight);

        // Career kill counter: kills "/" target.
        var killCount = UiKit.Layer("KillCount", root);
        var kills = UiKit.Panel("Kills Panel", killCount.Transform, TopCentre, new Vector2(0f, 18f), new Vector2(200f, 52f), new Color(0f, 0f, 0f, 0.45f));
        kills.RaycastTarget = false;
        kills.Rect.Pivot = new Vector2(0.5f, 0f);
        UiKit.Label("Kills Caption", kills.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(80f, 26f), "KILLS", 18f, TextAlignment.MiddleLeft);
        match.EnemyCount = UiKit.Label("Enemy Count", kills.Transform, new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(50f, 36f), "0", 32f, TextAlignment.MiddleRight);
        match.TotalEnemy = UiKit.Label("Total Enemy", kills.Transform, new Vector2(0f, 0.5f), new Vector2(136f, 0f), new Vector2(60f, 36f), "/0", 32f, TextAlignment.MiddleLeft);
        killCount.SetActive(false);
        controller.KillCount = killCount;

        // Free-for-all best kill.
        var bestKill = UiKit.Layer("BestKill", root);
        var best = UiKit.Panel("Best Panel", bestKill.Transform, TopCentre, new Vector2(0f, 18f), new Vector2(220f, 52f), new Color(0f, 0f, 0f, 0.45f));
        best.RaycastTarget = false;
        best.Rect.Pivot = new Vector2(0.5f, 0f);
        UiKit.Label("Best Caption", best.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(120f, 26f), "BEST KILL", 18f, TextAlignment.MiddleLeft);
        controller.BestKillCount = UiKit.Label("Best Kill Count", best.Transform, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(80f, 36f), "0", 32f, TextAlignment.MiddleRight);
        bestKill.SetActive(false);
        controller.BestKill = bestKill;

        // Team deathmatch: the clock (child 0 its label) and the two sides' kills (children 0 and 1),
        // named as the selection screen names the teams, the player's side marked. The clock's
        // panel carries a dark backing behind each side, so the scores read on a bright sky.
        var clock = UiKit.Panel("TDMTime", root, TopCentre, new Vector2(0f, 14f), new Vector2(140f, 44f), new Color(0f, 0f, 0f, 0.5f));
        clock.RaycastTarget = false;
        clock.Rect.Pivot = new Vector2(0.5f, 0f);
        UiKit.Label("Clock", clock.Transform, Centre, Vector2.Zero, new Vector2(140f, 44f), "10:00", 32f);
        for (var side = 0; side < 2; side++)
        {
            var scoreBacking = UiKit.Panel($"Side {side} Backing", clock.Transform, TopCentre, new Vector2(side == 0 ? -160f : 160f, -4f), new Vector2(150f, 74f), new Color(0f, 0f, 0f, 0.5f));
            scoreBacking.RaycastTarget = false;
        }

        clock.GameObject.SetActive(false);
        controller.TDMTime = clock.GameObject;

        var tdm = UiKit.Layer("TDMKills", root);
        var sideA = UiKit.Label("Side 0 Kills", tdm.Transform, TopCentre, new Vector2(-125f, 16f), new Vector2(70f, 40f), "0", 34f, TextAlignment.MiddleRight);
        var sideB = UiKit.Label("Side 1 Kills", tdm.Transform, TopCentre, new Vector2(125f, 16f), new Vector2(70f, 40f), "0", 34f, TextAlignment.MiddleLeft);
        sideA.Color = new Color(0.45f, 0.7f, 1f);
        sideB.Color = new Color(1f, 0.45f, 0.4f);
        sideA.Rect.Pivot = new Vector2(1f, 0f);
        sideB.Rect.Pivot = new Vector2(0f, 0f);
        var own = Progress.GameManager.Instance.TeamDeathMatchTeam;
        UiKit.Label("Side 0 Caption", sideA.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 22f), new Vector2(140f, 20f), TeamCaption(0, own), 16f, TextAlignment.MiddleRight);
        UiKit.Label("Side 1 Caption", sideB.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 22f), new Vector2(140f, 20f), TeamCaption(1, own), 16f, TextAlignment.MiddleLeft);
        tdm.SetActive(false);
        controller.TDMKills = tdm;

        // Banners and the kill pop-up.
        match.HeadShotImg = Banner(root, "HeadShot", "HEADSHOT!", new Vector2(0f, 96f), new Color(1f, 0.3f, 0.2f));
        match.BestKillImage = Banner(root, "BestKillBanner", "NEW BEST KILL!", new Vector2(0f, 150f), UiKit.Accent);
        match.EnemyCountAnimation = Banner(root, "KillPopUp", "+1 KILL", new Vector2(0f, -70f), Color.White, 26f);

        // The minimap's place; its opacity is what pause and the end of a match turn off.
        var map = UiKit.Panel("MiniMap", root, TopRight, new Vector2(-24f, 24f), new Vector2(170f, 170f), new Color(0.05f, 0.08f, 0.06f, 0.55f));
        map.RaycastTarget = false;
        match.MiniMapImg = map.GameObject.AddComponent<CanvasGroup>();
        var radar = MinimapRadar.Create(map.Rect, view);

        // The controls as a PC player reads them: small key hints down the right edge, above the
        // weapon's read-out. The switches' pictures show whether each is on; the keys work them.
        var controls = UiKit.Layer("Controls", root);
        var c = controls.Transform;
        match.autoshootimg = AutoFirePictures.Value;
        match.autoAimimg = AimAssistPictures.Value;
        match.autoShootBtn = SwitchHint(c, "Auto Fire Button", new Vector2(-24f, -140f), AutoFirePictures.Value, 1, "AUTO FIRE [{" + LevelInputNames.AutoFire + "}]");
        match.autoAimBtn = SwitchHint(c, "Aim Assist Button", new Vector2(-24f, -168f), AimAssistPictures.Value, 0, "AIM ASSIST [{" + LevelInputNames.AimAssist + "}]");
        var dog = Hint(c, "Dog Button", new Vector2(-24f, -196f), "DOG [{" + LevelInputNames.Dog + "}]");
        dog.SetActive(Progress.GameManager.Instance.GMode == 2);
        keys.dogButton = dog;
        // The fire and aim hints: the switch hides them while it fires for the player, and they
        // are written out only in the player's first match (FirstMatchHints).
        match.FireBtn = Hint(c, "Fire Button", new Vector2(-24f, -232f), "FIRE: {" + InputNames.Fire + "}");
        match.ScndFireBtn = Hint(c, "Second Fire Button", new Vector2(-24f, -258f), "AIM: {" + InputNames.Aim + "}");
        var hints = controls.AddComponent<FirstMatchHints>();
        hints.hints = [match.FireBtn.GetComponent<Text>()!, match.ScndFireBtn.GetComponent<Text>()!];
        Hint(c, "Pause Button", TopRight, new Vector2(-24f, 200f), "MENU [{" + InputNames.Pause + "}]");

        var captions = SoundCaptions.Build(root);
        var look = canvas.GameObject.AddComponent<HudLook>();
        look.radar = radar;
        look.indicators = indicators;
        look.captions = captions;
        look.Collect(root, backing, playerHud);
        return controls;
    }

    /// <summary>A side's name on the score display, as the team choice names it; the player's own side says so.</summary>
    public static string TeamCaption(int side, int playersSide)
    {
        var name = side == 0 ? "ALPHA" : "BRAVO";
        return side == playersSide ? name + " (YOU)" : name;
    }

    private static GameObject Banner(Transform root, string name, string caption, Vector2 position, Color color, float size = 40f)
    {
        var text = UiKit.Label(name, root, Centre, position, new Vector2(520f, 60f), caption, size);
        text.Rect.Pivot = new Vector2(0.5f, 0.5f);
        text.Color = color;
        text.GameObject.SetActive(false);
        return text.GameObject;
    }

    /// <summary>
    /// A switch as a key hint at the right edge: its picture (which the match swaps between off
    /// and on, <paramref name="onIndex"/> the one for on), what it is with its key, and ON or OFF
    /// beside it. Returns the picture.
    /// </summary>
    private static Image SwitchHint(Transform parent, string name, Vector2 position, Sprite[] pictures, int onIndex, string caption)
    {
        var row = UiKit.Panel(name, parent, BottomRight, position, new Vector2(220f, 24f), new Color(0f, 0f, 0f, 0.35f));
        row.RaycastTarget = false;
        var picture = UiKit.Picture("Picture", row.Transform, new Vector2(1f, 0.5f), new Vector2(-2f, 0f), new Vector2(20f, 20f), Color.White, pictures[0]);
        var state = UiKit.Label("State", row.Transform, new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(40f, 24f), "OFF", 15f, TextAlignment.MiddleRight);
        state.RaycastTarget = false;
        var text = UiKit.Label("Caption", row.Transform, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(150f, 24f), string.Empty, 15f, TextAlignment.MiddleRight);
        text.RaycastTarget = false;
        ControlHints.Attach(text, caption);
        var shown = row.GameObject.AddComponent<SwitchState>();
        shown.picture = picture;
        shown.onPicture = pictures[onIndex];
        shown.state = state;
        return picture;
    }

    /// <summary>A line at the right edge naming a control, kept to the bindings in force.</summary>
    private static GameObject Hint(Transform parent, string name, Vector2 position, string template) =>
        Hint(parent, name, BottomRight, position, template);

    private static GameObject Hint(Transform parent, string name, Vector2 anchor, Vector2 position, string template)
    {
        var text = UiKit.Label(name, parent, anchor, position, new Vector2(220f, 24f), string.Empty, 15f, TextAlignment.MiddleRight);
        text.RaycastTarget = false;
        ControlHints.Attach(text, template);
        return text.GameObject;
    }

    private static Sprite Shade(string name, float cornerX, float cornerY) => UiKit.Icon(name, 64, (x, y) =>
    {
        // A clear rim, so the smoothed texture does not bleed the dark corner round to the far edges.
        if (MathF.Abs(x) >= 0.99f || MathF.Abs(y) >= 0.99f)
        {
            return Color.Clear;
        }

        var dx = (x - cornerX) / 2f;
        var dy = (y - cornerY) / 2f;
        var d = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        return new Color(0f, 0f, 0f, 0.6f * (1f - d) * (1f - d));
    });

    private static Sprite BulletIcon(string name, Color color) => UiKit.Icon(name, 64, (x, y) =>
    {
        // Three cartridges side by side.
        for (var i = -1; i <= 1; i++)
        {
            var cx = i * 0.5f;
            if (MathF.Abs(x - cx) < 0.14f && y > -0.35f && y < 0.7f)
            {
                return color;
            }

            var tip = (x - cx) * (x - cx) / (0.14f * 0.14f) + (y + 0.35f) * (y + 0.35f) / (0.3f * 0.3f);
            if (tip < 1f && y <= -0.35f)
            {
                return Color.Lerp(color, Color.White, 0.35f);
            }
        }

        return new Color(0.1f, 0.1f, 0.1f, 0.6f);
    });

    private static Sprite SightIcon(string name, Color color, bool crossedOut) => UiKit.Icon(name, 64, (x, y) =>
    {
        var r = MathF.Sqrt(x * x + y * y);
        var ring = MathF.Abs(r - 0.62f) < 0.08f;
        var cross = (MathF.Abs(x) < 0.05f || MathF.Abs(y) < 0.05f) && r < 0.9f && r > 0.2f;
        if (crossedOut && MathF.Abs(x - y) < 0.09f && r < 0.85f)
        {
            return new Color(0.9f, 0.2f, 0.2f);
        }

        return ring || cross ? color : new Color(0.1f, 0.1f, 0.1f, 0.6f);
    });
}
