using System.Globalization;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Util;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Match;

/// <summary>Builds the match's props: explosive barrels and the shop's stall with its gun view.</summary>
public static class PropTemplates
{
    /// <summary>
    /// Mesh and collider both take their size from these two constants, so a change here keeps the
    /// visible barrel and its hit shape in step.
    /// </summary>
    public const float BarrelRadius = 0.34f;
    public const float BarrelHeight = 0.95f;

    private static readonly Color BarrelRed = new(0.75f, 0.16f, 0.1f);

    /// <summary>A red barrel standing at <paramref name="ground"/>: shoot it twice with most guns and it blows up.</summary>
    public static ExplodeableObjects Barrel(Vector3 ground, Transform? parent = null)
    {
        var root = new GameObject("Explosive Barrel");
        root.Transform.SetParent(parent, false);
        // World position, set after parenting, so the ground point is not read relative to the
        // parent. The lift of half the height, 0.475, puts the barrel's base on the ground.
        root.Transform.Position = ground + new Vector3(0f, BarrelHeight * 0.5f, 0f);
        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = MeshBuilder.Cylinder(BarrelRadius, BarrelHeight, 14);
        body.Material = new Material("Explosive Barrel") { Color = BarrelRed };
        root.AddComponent<CapsuleCollider>();
        var collider = root.GetComponent<CapsuleCollider>()!;
        collider.Radius = BarrelRadius;
        collider.Height = BarrelHeight;

        var fire = new GameObject("Explosion");
        fire.Transform.SetParent(root.Transform, false);
        var effect = fire.AddComponent<ParticleEmitter>();
        effect.PlayOnAwake = false;
        effect.Effect = ParticleEffect.Explosion;
        // The effect's object stays inactive until the explosion needs it; the prop reaches it
        // through explosionEffect.
        fire.SetActive(false);

        var prop = root.AddComponent<ExplodeableObjects>();
        prop.mainMesh = body;
        prop.explosionEffect = effect;
        var sound = root.AddComponent<AudioSource>();
        sound.SpatialBlend = 1f;
        sound.MinDistance = 6f;
        prop.explosionSound = sound;
        prop.explosionClip = PlayerAudio.ExplosionClip;
        prop.layerMask = PlayerLayers.AllButPlayer;
        return prop;
    }

    /// <summary>
    /// The shop: a stall at <paramref name="ground"/> whose volume opens the gun view, a panel
    /// that pages through the guns; closing it brings the play controls back.
    /// </summary>
    public static ShopTrigger Shop(Vector3 ground, GameObject? playControls, DialogNavigator? navigator, int sortOrder) =>
        Shop(Stall(ground), playControls, navigator, sortOrder);

    /// <summary>
    /// The shop's stall at <paramref name="ground"/>: awning, posts and the solid counter. A level
    /// builds it before its navigation bake, so the fighters' paths go round the counter.
    /// </summary>
    public static GameObject Stall(Vector3 ground)
    {
        var stall = new GameObject("Shop");
        stall.Transform.Position = ground;
        var awning = MeshRenderer.Create("Awning", MeshBuilder.Box(new Vector3(2.6f, 0.12f, 2.6f)), new Material("Shop Awning") { Color = new Color(0.95f, 0.7f, 0.15f) }, stall.Transform);
        awning.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        var counter = MeshRenderer.Create("Counter", MeshBuilder.Box(new Vector3(2.2f, 1f, 0.5f)), new Material("Shop Counter") { Color = new Color(0.45f, 0.3f, 0.18f) }, stall.Transform);
        counter.Transform.LocalPosition = new Vector3(0f, 0.5f, -1f);
        counter.GameObject.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 1f, 0.5f);
        foreach (var x in new[] { -1.2f, 1.2f })
        {
            var post = MeshRenderer.Create("Post", MeshBuilder.Box(new Vector3(0.12f, 2.5f, 0.12f)), new Material("Shop Post") { Color = new Color(0.3f, 0.22f, 0.15f) }, stall.Transform);
            post.Transform.LocalPosition = new Vector3(x, 1.25f, -1.2f);
        }

        return stall;
    }

    /// <summary>Opens the gun view from a <paramref name="stall"/> built by <see cref="Stall"/>.</summary>
    public static ShopTrigger Shop(GameObject stall, GameObject? playControls, DialogNavigator? navigator, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(stall);
        var sign = stall.AddComponent<WorldLabel>();
        sign.Text = "GUN SHOP";
        sign.Offset = new Vector3(0f, 3f, 0f);
        var volume = new GameObject("Shop Volume");
        volume.Transform.SetParent(stall.Transform, false);
        volume.Transform.LocalPosition = new Vector3(0f, 1f, 0.3f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, 2f, 1.6f);
        box.IsTrigger = true;
        var trigger = volume.AddComponent<ShopTrigger>();

        var canvas = Canvas.Create("Gun Shop", sortOrder);
        var panel = UiKit.CentrePanel("Gun View", canvas.Transform, new Vector2(620f, 360f));
        UiKit.Label("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(560f, 44f), "GUN SHOP", 32f);
        var guns = UiKit.Label("Guns", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(560f, 160f), string.Empty, 24f);
        var shown = 1;
        void Show() => guns.Content = Describe(GunCatalog.ForSlot(shown));
        Show();
        var right = UiKit.Button("Rightbtn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(120f, 50f), new Vector2(200f, 48f), "Next >", () =>
        {
            shown = shown % 10 + 1;
            Show();
        });
        void Close()
        {
            canvas.GameObject.SetActive(false);
            playControls?.SetActive(true);
        }

        var close = UiKit.Button("Close", panel.Transform, new Vector2(0.5f, 0f), new Vector2(-120f, 50f), new Vector2(200f, 48f), string.Empty, Close);
        ControlHints.Attach(close.GetComponentInChildren<Text>(includeInactive: true)!, "Close [{" + InputNames.Submit + "}]");
        canvas.GameObject.SetActive(false);
        // Under every modal dialog, and not modal itself: the player keeps moving, Enter closes
        // it, and the pause key still pauses (the pause menu then takes the keys).
        navigator?.dialogs.Insert(0, new NavigableDialog { Root = canvas.GameObject, Modal = false, DefaultFocus = 1 });

        trigger.MainCanvas = canvas.GameObject;
        trigger.GunView_Cam = panel.GameObject;
        trigger.CharacterView_Cam = playControls;
        trigger.Guns = guns.GameObject;
        trigger.Rightbtn = right.GameObject;
        return trigger;
    }

    /// <summary>
    /// Damage and range are rounded to whole numbers, so a range of 49.6 reads "50 m".
    /// </summary>
    private static string Describe(GunStats gun) => string.Format(
        CultureInfo.InvariantCulture,
        "{0}\ndamage {1:0}   range {2:0} m\nmagazine {3}   {4}",
        gun.Name, gun.Damage, gun.Range, gun.MagazineSize, gun.Automatic ? "automatic" : "single shot");
}
