/*
 * Builds the meshes and handling points of each weapon on first request and hands the same result
 * to every later caller. Attach and Get both go through Model, which looks in Cache and otherwise
 * calls Build; Build picks one recipe by role, the recipe fills a GunBuild with blocks, tubes and
 * profiles, and Finish turns that into a GunModel. Frame parts are placed directly in the gun's
 * space, while the magazine and bolt are built round their own origins and seated by MagazineAt
 * and BoltAt, so they can move. Muzzle and sight points are written beside the shapes they belong
 * to and must be changed with them.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// The first-person models of the weapons, each built in code from its real parts (receiver
/// or slide, barrel, magazine, stock, grip, sights) and held by gloved hands, painted with
/// <see cref="GunTextures.Atlas"/>. +Z is the muzzle end; the origin sits at the grip.
/// Built once per process and shared.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// The names Attach gives the child objects it makes. The muzzle child is made for every role
    /// but Unarmed, the others only where the model has that mesh: a Knife gets no magazine, bolt
    /// or left arm child.
    /// </summary>
    public const string MuzzleName = "Muzzle";
    public const string MagazineName = "Magazine";
    public const string BoltName = "Bolt";
    public const string SupportArmName = "Support Arm";

    /// <summary>
    /// The tints go into the vertices and not into the material, which is how guns of different
    /// colours share one material. Recipes darken a tint by multiplying it: Blued times 0.5 gives
    /// (0.1, 0.115, 0.15) for a handguard's vents.
    /// </summary>
    private static readonly Color Blued = new(0.2f, 0.23f, 0.3f);
    private static readonly Color Parkerized = new(0.26f, 0.28f, 0.33f);
    private static readonly Color BlackPolymer = new(0.16f, 0.16f, 0.17f);
    /// <summary>
    /// Rifle also compares its arguments with this value to choose surfaces, so a slightly
    /// different tan passed there would be treated as metal and get a black stock.
    /// </summary>
    private static readonly Color TanPolymer = new(0.66f, 0.56f, 0.41f);
    private static readonly Color OlivePolymer = new(0.34f, 0.37f, 0.25f);
    /// <summary>
    /// White leaves the wood cell of the atlas in its own painted colours; the shotgun's pump
    /// grooves use a 0.6 grey on the same surface to look darker.
    /// </summary>
    private static readonly Color Walnut = new(1f, 1f, 1f);
    private static readonly Color BrightSteel = new(0.8f, 0.81f, 0.83f);
    private static readonly Color Brass = new(0.85f, 0.65f, 0.3f);
    private static readonly Color RedShell = new(0.7f, 0.12f, 0.1f);

    /// <summary>
    /// Read and written only inside Model, which locks on this same object. Entries are never
    /// removed, so a role is built at most once unless its build throws.
    /// </summary>
    private static readonly Dictionary<WeaponRole, GunModel> Cache = new();

    /// <summary>Parts too small to see on a soldier's gun across the field.</summary>
    private static readonly HashSet<string> Details = ["Rail Slots", "Vent", "Serrations", "Rounds", "Flute", "Pump Grooves", "Trigger", "Trigger Guard", "Ejection Port", "Rear Sight", "Front Sight", "Bipod Leg", "Charging Rod"];
    /// <summary>
    /// Lazy, so the atlas is not asked for until something needs the material, and its default mode
    /// lets just one thread create it. The white colour leaves the vertex tints to do the
    /// colouring.
    /// </summary>
    private static readonly Lazy<Material> SharedMaterial = new(() => new Material("Held Weapons") { Color = Color.White, Texture = GunTextures.Atlas, Gloss = 1f });

    /// <summary>The one material of the held weapons and arms.</summary>
    public static Material Material => SharedMaterial.Value;

    /// <summary>Puts the role's model, its moving parts, the left arm and its muzzle point under <paramref name="model"/>.</summary>
    public static void Attach(WeaponRole role, Transform model)
    {
        // Build sends any role without a case of its own to the grenade recipe, so without this
        // return an empty hand would be shown holding a grenade.
        if (role == WeaponRole.Unarmed)
        {
            return;
        }

        // The meshes in this model are shared by everyone who holds the role, so animate the
        // transforms made below and leave the meshes alone. Nothing attached earlier is removed
        // here.
        var built = Model(role);
        var renderer = model.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = built.Body;
        renderer.Material = Material;
        // The magazine, bolt and left arm get objects of their own because Body leaves them out;
        // baked into it they could not move during a reload.
        Part(model, MagazineName, built.Magazine, built.MagazineAt);
        Part(model, BoltName, built.Bolt, built.BoltAt);
        Part(model, SupportArmName, built.SupportArm, built.SupportAt);
        // An empty object that carries only a position. It is made even for the knife and the
        // grenade, whose recipes set a Muzzle too.
        var muzzlePoint = new GameObject(MuzzleName);
        muzzlePoint.Transform.SetParent(model, false);
        muzzlePoint.Transform.LocalPosition = built.Muzzle;
    }

    /// <summary>
    /// The whole gun without arms and its muzzle point, for a soldier to carry. A soldier's
    /// shots start at that point, so it stays where the bots have always fired from, whatever
    /// the shape of the barrel round it.
    /// </summary>
    public static (Mesh Mesh, Vector3 Muzzle) Get(WeaponRole role) => (Model(role).Gun, SoldierMuzzle(role));

    /// <summary>
    /// These points are independent of GunModel.Muzzle. The assault rifle's view model ends at
    /// 0.135 + 0.3 + 0.2 + 0.05 = 0.685, yet a soldier's shot starts at 0.53, so lengthening a
    /// barrel in a recipe does not move where soldiers fire from. A role not listed gets a point
    /// 0.05 ahead of the grip.
    /// </summary>
    private static Vector3 SoldierMuzzle(WeaponRole role) => role switch
    {
        WeaponRole.Pistol => new(0f, 0.035f, 0.17f),
        WeaponRole.Revolver => new(0f, 0.045f, 0.23f),
        WeaponRole.Smg => new(0f, 0.035f, 0.3f),
        WeaponRole.AssaultRifle => new(0f, 0.04f, 0.53f),
        WeaponRole.Carbine => new(0f, 0.04f, 0.41f),
        WeaponRole.Shotgun => new(0f, 0.05f, 0.56f),
        WeaponRole.SniperRifle => new(0f, 0.035f, 0.71f),
        WeaponRole.LightMachineGun => new(0f, 0.05f, 0.66f),
        WeaponRole.BurstRifle => new(0f, 0.04f, 0.36f),
        WeaponRole.HeavyRifle => new(0f, 0.045f, 0.63f),
        WeaponRole.Knife => new(0f, 0f, 0.2f),
        _ => new(0f, 0f, 0.05f),
    };

    /// <summary>
    /// Returns the shared model of a role, building it on the first call. The caller gets the
    /// cached object itself, not a copy.
    /// </summary>
    public static GunModel Model(WeaponRole role)
    {
        // Several tests may build players at once.
        lock (Cache)
        {
            // The build runs inside the lock, so a second thread asking for the same role waits
            // and then finds the entry instead of building it again. If a build throws, nothing is
            // stored and the next call tries again.
            if (!Cache.TryGetValue(role, out var built))
            {
                built = Build(role);
                Cache[role] = built;
            }

            return built;
        }
    }

    /// <summary>
    /// Adds one moving piece under the model, or nothing when the role has no such mesh.
    /// </summary>
    private static void Part(Transform model, string name, Mesh? mesh, Vector3 at)
    {
        if (mesh == null)
        {
            return;
        }

        // The mesh is built round its own origin, so this local position is the rest pose, and
        // adding MagazineOut or BoltTravel to it gives the far end of the movement.
        var r = MeshRenderer.Create(name, mesh, Material, model);
        r.Transform.LocalPosition = at;
    }

    /// <summary>
    /// Runs one recipe on a fresh GunBuild. Finish has to come last, since it copies the meshes and
    /// reads the points as they stand at that moment.
    /// </summary>
    private static GunModel Build(WeaponRole role)
    {
        var g = new GunBuild(role);
        switch (role)
        {
            case WeaponRole.Pistol:
                Pistol(g);
                break;
            case WeaponRole.Revolver:
                Revolver(g);
                break;
            case WeaponRole.Smg:
                Smg(g);
                break;
            case WeaponRole.AssaultRifle:
                Rifle(g, Parkerized, BlackPolymer, GunSurface.Polymer, handguard: 0.3f, barrel: 0.2f, stockWood: false, curvedMag: true);
                break;
            case WeaponRole.Carbine:
                Rifle(g, TanPolymer, TanPolymer, GunSurface.Polymer, handguard: 0.24f, barrel: 0.14f, stockWood: false, curvedMag: false);
                break;
            case WeaponRole.Shotgun:
                Shotgun(g);
                break;
            case WeaponRole.SniperRifle:
                Sniper(g);
                break;
            case WeaponRole.LightMachineGun:
                MachineGun(g);
                break;
            case WeaponRole.BurstRifle:
                Bullpup(g);
                break;
            case WeaponRole.HeavyRifle:
                Rifle(g, Blued, Walnut, GunSurface.Wood, handguard: 0.28f, barrel: 0.26f, stockWood: true, curvedMag: false);
                break;
            case WeaponRole.Knife:
                Knife(g);
                break;
            default:
                // The fallback for every role not named above, so a new role shows up as a grenade
                // until it gets a case here.
                Grenade(g);
                break;
        }

        return g.Finish();
    }

    /// <summary>What a gun is built into: the frame, the moving parts and the points the handling needs.</summary>
    private sealed class GunBuild(WeaponRole role)
    {
        /// <summary>
        /// Frame is in the gun's space. Magazine and Bolt are each built round their own seat, and
        /// one left empty becomes null in Finish.
        /// </summary>
        public readonly GunMesh Frame = new();
        public readonly GunMesh Magazine = new();
        public readonly GunMesh Bolt = new();
        public Vector3 MagazineAt;
        /// <summary>
        /// The submachine gun, bullpup and sniper recipes keep this default, mostly downwards with
        /// a little forward and left; the other recipes with a magazine set their own.
        /// </summary>
        public Vector3 MagazineOut = new(-0.01f, -0.15f, 0.04f);
        public Vector3 BoltAt;
        public Vector3 BoltTravel;
        /// <summary>
        /// Only the knife and the grenade leave this as it is, and with TwoHands off they have no
        /// left arm to place.
        /// </summary>
        public Vector3 SupportAt = new(0f, -0.03f, 0.24f);
        public bool TwoHands = true;
        /// <summary>
        /// Chooses a closed fist over the gripping right hand. GripRake has no effect when this is
        /// set.
        /// </summary>
        public bool Fist;
        /// <summary>
        /// Passed on to the right hand. The default agrees with the back edge of the shared
        /// PistolGrip, which leans back 0.025 over a drop of 0.095, about 15 degrees.
        /// </summary>
        public float GripRake = 15f;
        public Vector3 Muzzle;
        public Vector3 RearSight;
        public Vector3 FrontSight;

        /// <summary>
        /// Both arms are told this: the right hand is outstretched for handguns, and the left arm
        /// takes the same flag.
        /// </summary>
        private bool Handgun => role is WeaponRole.Pistol or WeaponRole.Revolver;

        /// <summary>
        /// Composes two versions from the same pieces: Body, with the right arm but without the
        /// moving parts, and Gun, without arms but with the magazine and bolt fixed at their seats.
        /// </summary>
        public GunModel Finish()
        {
            var arm = new GunMesh();
            if (Fist)
            {
                ViewArms.Fist(arm);
            }
            else
            {
                ViewArms.RightHand(arm, GripRake, outstretched: Handgun);
            }

            // Append shifts the part boxes with the vertices, so Parts comes out in the gun's
            // space. It still lists the names in Details, because BuildWithout filters vertices
            // only. That filter matches exact names, so renaming a part in a recipe can bring it
            // back into the soldier's mesh.
            var gun = new GunMesh().Append(Frame).Append(Magazine, MagazineAt).Append(Bolt, BoltAt);
            return new GunModel
            {
                // The hand and arm first: they are nearer the eye than the gun they hold, so
                // the parts of the gun behind them fail the depth test instead of being shaded
                // and then covered.
                Body = new GunMesh().Append(arm).Append(Frame).Build($"{role} View"),
                Gun = gun.BuildWithout($"{role} Model", Details),
                Magazine = Magazine.IsEmpty ? null : Magazine.Build($"{role} Magazine"),
                MagazineAt = MagazineAt,
                MagazineOut = MagazineOut,
                Bolt = Bolt.IsEmpty ? null : Bolt.Build($"{role} Bolt"),
                BoltAt = BoltAt,
                BoltTravel = BoltTravel,
                SupportArm = TwoHands ? ViewArms.SupportArm($"{role} Left Arm", Handgun) : null,
                SupportAt = SupportAt,
                Muzzle = Muzzle,
                RearSight = RearSight,
                FrontSight = FrontSight,
                Parts = gun.Parts,
            };
        }

    }

    // ---- The guns ----

    private static void Pistol(GunBuild g)
    {
        // Profile points are (Z, Y) pairs, forward first and then up, whereas Block takes its
        // centre and size as (X, Y, Z).
        var f = g.Frame;
        // Polymer frame with its grip, trigger guard and dust cover; the slide works in the reload.
        Span<Vector2> grip = [new(0.022f, 0f), new(-0.028f, 0f), new(-0.05f, -0.105f), new(-0.008f, -0.11f)];
        f.Profile("Grip", grip, 0.03f, GunSurface.Grip, BlackPolymer, 0.006f);
        f.Block("Frame", new Vector3(0f, 0.004f, 0.045f), new Vector3(0.028f, 0.02f, 0.13f), GunSurface.Polymer, BlackPolymer, 0.004f);
        TriggerGuard(f, 0.012f, 0.055f, -0.004f);
        // Ends at Z 0.115, inside the closed slide, which reaches 0.04 + 0.0925 = 0.1325. Drawn
        // back by 0.045 the slide ends at 0.0875 and the barrel shows.
        f.Block("Barrel", new Vector3(0f, 0.03f, 0.105f), new Vector3(0.016f, 0.016f, 0.02f), GunSurface.Steel, BrightSteel, 0.002f);
        // Everything added to the slide, sights included, is measured from its centre and moves
        // with it.
        var s = g.Bolt;
        s.Block("Slide", new Vector3(0f, 0f, 0f), new Vector3(0.029f, 0.03f, 0.185f), GunSurface.Metal, Blued, 0.005f);
        for (var k = 0; k < 6; k++)
        {
            // At 0.0305 wide against the slide's 0.029, each strip stands 0.00075 proud on both
            // sides; flush faces would flicker against each other.
            s.Block("Serrations", new Vector3(0f, 0f, -0.08f + k * 0.006f), new Vector3(0.0305f, 0.022f, 0.002f), GunSurface.Metal, Blued * new Color(0.6f, 0.6f, 0.6f), 0.0005f);
        }

        s.Block("Ejection Port", new Vector3(0.0135f, 0.006f, 0.03f), new Vector3(0.004f, 0.012f, 0.035f), GunSurface.Steel, BrightSteel, 0.001f);
        // Notch and post, their tops on the sight line.
        const float top = 0.015f + 0.008f;
        // The slide is 0.03 high, so its top face is at 0.015 from its centre, and that is where
        // the notch begins.
        Notch(s, -0.085f, 0.015f, top);
        s.Block("Front Sight", new Vector3(0f, (0.015f + top) * 0.5f, 0.084f), new Vector3(0.004f, top - 0.015f - 0.001f, 0.006f), GunSurface.Metal, Blued, 0.0008f);
        g.BoltAt = new Vector3(0f, 0.028f, 0.04f);
        g.BoltTravel = new Vector3(0f, 0f, -0.045f);
        // The sights belong to the slide, so BoltAt is added to bring their points into the gun's
        // space: 0.028 + 0.023 puts the rear one at height 0.051. BoltAt must therefore be set
        // first.
        g.RearSight = g.BoltAt + new Vector3(0f, top, -0.085f);
        g.FrontSight = g.BoltAt + new Vector3(0f, top - 0.001f, 0.084f);
        g.Muzzle = new Vector3(0f, 0.03f, 0.135f);
        Span<Vector2> mag = [new(0.014f, 0f), new(-0.022f, 0f), new(-0.042f, -0.11f), new(-0.004f, -0.11f)];
        g.Magazine.Profile("Magazine", mag, 0.024f, GunSurface.Metal, Blued, 0.004f);
        g.Magazine.Block("Base Plate", new Vector3(0f, -0.113f, -0.022f), new Vector3(0.03f, 0.008f, 0.05f), GunSurface.Polymer, BlackPolymer, 0.002f, 11f);
        g.MagazineAt = Vector3.Zero;
        // Slopes back 0.02 while dropping 0.16, so the magazine slides out roughly along the raked
        // grip instead of cutting through its back.
        g.MagazineOut = new Vector3(0f, -0.16f, -0.02f);
        g.SupportAt = new Vector3(-0.018f, -0.075f, 0.01f);
    }

    private static void Revolver(GunBuild g)
    {
        var f = g.Frame;
        Span<Vector2> grip = [new(0.01f, 0f), new(-0.035f, 0.005f), new(-0.06f, -0.1f), new(-0.02f, -0.11f)];
        f.Profile("Grip", grip, 0.032f, GunSurface.Wood, Walnut, 0.01f);
        f.Block("Frame", new Vector3(0f, 0.025f, 0.02f), new Vector3(0.03f, 0.055f, 0.1f), GunSurface.Steel, BrightSteel, 0.005f);
        f.Block("Top Strap", new Vector3(0f, 0.058f, 0.02f), new Vector3(0.018f, 0.01f, 0.1f), GunSurface.Steel, BrightSteel, 0.003f);
        TriggerGuard(f, 0.0f, 0.045f, -0.005f);
        // Begins at 0.07, where the frame's front face is, and ends at 0.21, just short of the
        // muzzle point.
        f.Barrel("Barrel", new Vector3(0f, 0.045f, 0.07f), 0.14f, 0.011f, GunSurface.Steel, BrightSteel);
        f.Block("Barrel Rib", new Vector3(0f, 0.058f, 0.14f), new Vector3(0.01f, 0.008f, 0.14f), GunSurface.Steel, BrightSteel, 0.002f);
        f.Barrel("Ejector Rod", new Vector3(0f, 0.028f, 0.07f), 0.06f, 0.005f, GunSurface.Steel, BrightSteel, 8);
        // The hammer, thumbed back to cock it once the cylinder is closed.
        g.Bolt.Block("Hammer", Vector3.Zero, new Vector3(0.008f, 0.02f, 0.014f), GunSurface.Metal, Blued, 0.002f, 30f);
        // The Bolt slot holds the hammer here, so BoltTravel is its path back and slightly down,
        // not the stroke of a slide.
        g.BoltAt = new Vector3(0f, 0.055f, -0.038f);
        g.BoltTravel = new Vector3(0f, -0.006f, -0.03f);
        const float top = 0.072f;
        // The notch stands on the top strap (0.058 + 0.005 = 0.063) and the front post on the
        // barrel rib (0.058 + 0.004 = 0.062). Both reach for the same top, so the sight line stays
        // nearly level though the surfaces differ.
        Notch(f, -0.025f, 0.063f, top);
        f.Block("Front Sight", new Vector3(0f, (0.062f + top) * 0.5f, 0.2f), new Vector3(0.004f, top - 0.062f - 0.001f, 0.012f), GunSurface.Steel, BrightSteel, 0.001f);
        g.RearSight = new Vector3(0f, top, -0.025f);
        g.FrontSight = new Vector3(0f, top - 0.001f, 0.2f);
        g.Muzzle = new Vector3(0f, 0.045f, 0.215f);
        // The cylinder swings out to the left for the reload.
        var c = g.Magazine;
        // Starts at -0.02 and is 0.04 long, so its middle lies on the seat. With a radius of 0.021
        // it bulges 0.006 beyond each side of the 0.03 wide frame.
        c.Barrel("Cylinder", new Vector3(0f, 0f, -0.02f), 0.04f, 0.021f, GunSurface.Steel, BrightSteel, 18);
        for (var k = 0; k < 6; k++)
        {
            // Six strips 60 degrees apart. Their centres lie at 0.0195 with a radius of 0.004, so
            // they rise to 0.0235 and show above the cylinder's 0.021.
            var a = k * MathF.Tau / 6f;
            c.Barrel("Flute", new Vector3(MathF.Cos(a) * 0.0195f, MathF.Sin(a) * 0.0195f, -0.016f), 0.032f, 0.004f, GunSurface.Metal, Blued, 6);
        }

        g.MagazineAt = new Vector3(0f, 0.033f, 0.02f);
        g.MagazineOut = new Vector3(-0.05f, -0.02f, 0f);
        g.SupportAt = new Vector3(-0.018f, -0.075f, 0.0f);
    }

    private static void Smg(GunBuild g)
    {
        var f = g.Frame;
        f.Block("Receiver", new Vector3(0f, 0.03f, 0.06f), new Vector3(0.036f, 0.045f, 0.26f), GunSurface.Metal, Blued, 0.01f);
        f.Block("Lower", new Vector3(0f, 0.0f, 0.0f), new Vector3(0.03f, 0.02f, 0.1f), GunSurface.Polymer, BlackPolymer, 0.004f);
        PistolGrip(f, BlackPolymer);
        TriggerGuard(f, 0.01f, 0.05f, -0.01f);
        f.Block("Handguard", new Vector3(0f, 0.022f, 0.17f), new Vector3(0.042f, 0.04f, 0.1f), GunSurface.Polymer, BlackPolymer, 0.012f);
        f.Barrel("Barrel", new Vector3(0f, 0.035f, 0.19f), 0.08f, 0.009f, GunSurface.Metal, Blued);
        f.Barrel("Muzzle Nut", new Vector3(0f, 0.035f, 0.255f), 0.02f, 0.012f, GunSurface.Metal, Blued);
        f.Block("Mag Well", new Vector3(0f, -0.005f, 0.085f), new Vector3(0.03f, 0.03f, 0.04f), GunSurface.Metal, Blued, 0.004f);
        // The rail stands on the receiver's top face, 0.03 + 0.0225 = 0.0525.
        Rail(f, -0.05f, 0.12f, 0.0525f);
        f.Barrel("Stock Tube", new Vector3(0.012f, 0.03f, -0.24f), 0.17f, 0.006f, GunSurface.Metal, Blued, 8);
        f.Barrel("Stock Tube", new Vector3(-0.012f, 0.03f, -0.24f), 0.17f, 0.006f, GunSurface.Metal, Blued, 8);
        f.Block("Butt Plate", new Vector3(0f, 0.0f, -0.245f), new Vector3(0.04f, 0.1f, 0.015f), GunSurface.Polymer, BlackPolymer, 0.005f);
        AperturePair(g, f, 0.0575f, -0.04f, 0.15f, 0.083f);
        g.Muzzle = new Vector3(0f, 0.035f, 0.28f);
        // The lower points lie further forward than the upper ones, which gives the magazine its
        // forward slant.
        Span<Vector2> mag = [new(0.014f, 0f), new(-0.014f, 0f), new(0.004f, -0.16f), new(0.034f, -0.158f)];
        g.Magazine.Profile("Magazine", mag, 0.022f, GunSurface.Metal, Blued, 0.004f);
        // The mag well's underside is at -0.02, so the top of the magazine starts 0.002 inside it
        // and no gap shows when it is seated.
        g.MagazineAt = new Vector3(0f, -0.018f, 0.085f);
        g.Bolt.Block("Cocking Handle", new Vector3(-0.022f, 0f, 0f), new Vector3(0.016f, 0.01f, 0.012f), GunSurface.Metal, Blued, 0.003f);
        g.BoltAt = new Vector3(0f, 0.042f, 0.15f);
        g.BoltTravel = new Vector3(0f, 0f, -0.06f);
        g.SupportAt = new Vector3(0f, -0.003f, 0.18f);
    }

    /// <summary>
    /// One recipe for three rifles. The handguard starts at 0.135 and its length sets everything
    /// ahead of it: 0.3 puts its front at 0.435 for the assault rifle, 0.24 at 0.375 for the
    /// carbine and 0.28 at 0.415 for the heavy rifle. The barrel length is what shows beyond that,
    /// and stockWood also decides the grip, the vents and the straight magazine's material.
    /// </summary>
    private static void Rifle(GunBuild g, Color receiver, Color furniture, GunSurface furnitureSurface, float handguard, float barrel, bool stockWood, bool curvedMag)
    {
        var f = g.Frame;
        // The tint decides the surface, so of the three callers only the tan carbine gets a
        // polymer receiver.
        var receiverSurface = receiver == TanPolymer ? GunSurface.Polymer : GunSurface.Metal;
        f.Block("Lower Receiver", new Vector3(0f, -0.01f, 0.03f), new Vector3(0.034f, 0.04f, 0.19f), receiverSurface, receiver, 0.004f);
        f.Block("Upper Receiver", new Vector3(0f, 0.027f, 0.03f), new Vector3(0.038f, 0.036f, 0.21f), receiverSurface, receiver, 0.005f);
        f.Block("Ejection Port", new Vector3(0.0195f, 0.025f, 0.05f), new Vector3(0.003f, 0.014f, 0.06f), GunSurface.Metal, Blued, 0.001f);
        f.Block("Mag Well", new Vector3(0f, -0.035f, 0.085f), new Vector3(0.036f, 0.03f, 0.06f), receiverSurface, receiver, 0.004f);
        Rail(f, -0.07f, 0.135f, 0.045f);
        PistolGrip(f, stockWood ? Walnut : BlackPolymer, stockWood ? GunSurface.Wood : GunSurface.Grip);
        TriggerGuard(f, 0.01f, 0.055f, -0.03f);
        var front = 0.135f + handguard;
        f.Block("Handguard", new Vector3(0f, 0.02f, (0.135f + front) * 0.5f), new Vector3(0.048f, 0.058f, handguard), furnitureSurface, furniture, 0.014f);
        if (!stockWood)
        {
            // One vent per whole 0.04 of handguard: 0.3 gives 7 and 0.24 gives 6. They are on the
            // right side only, centred at 0.0241 so that they stand just clear of the handguard's
            // face at 0.024.
            for (var k = 0; k < (int)(handguard / 0.04f); k++)
            {
                f.Block("Vent", new Vector3(0.0241f, 0.022f, 0.16f + k * 0.04f), new Vector3(0.002f, 0.02f, 0.022f), GunSurface.Metal, Blued * new Color(0.5f, 0.5f, 0.5f), 0.0008f);
            }
        }

        f.Barrel("Barrel", new Vector3(0f, 0.03f, front), barrel, 0.0085f, GunSurface.Metal, Blued);
        f.Barrel("Gas Block", new Vector3(0f, 0.03f, front + 0.02f), 0.025f, 0.013f, GunSurface.Metal, Blued);
        f.Tube("Flash Hider", new Vector3(0f, 0.03f, front + barrel), new Vector3(0f, 0.03f, front + barrel + 0.05f), 0.0115f, 0.0125f, GunSurface.Metal, Blued * new Color(0.7f, 0.7f, 0.7f), 8);
        // The flash hider's front end. It repeats the 0.05 used for that tube, and the two must
        // stay equal.
        g.Muzzle = new Vector3(0f, 0.03f, front + barrel + 0.05f);
        // The stock: a buffer tube and an adjustable butt, or a wooden one.
        if (stockWood)
        {
            Span<Vector2> stock = [new(-0.075f, 0.04f), new(-0.36f, 0.035f), new(-0.37f, -0.1f), new(-0.3f, -0.085f), new(-0.075f, -0.02f)];
            f.Profile("Stock", stock, 0.04f, GunSurface.Wood, Walnut, 0.012f);
            f.Block("Butt Pad", new Vector3(0f, -0.03f, -0.372f), new Vector3(0.042f, 0.14f, 0.012f), GunSurface.Grip, BlackPolymer, 0.004f);
        }
        else
        {
            f.Barrel("Buffer Tube", new Vector3(0f, 0.025f, -0.25f), 0.18f, 0.015f, GunSurface.Metal, Blued);
            Span<Vector2> stock = [new(-0.16f, 0.045f), new(-0.3f, 0.045f), new(-0.31f, -0.085f), new(-0.27f, -0.075f), new(-0.16f, 0.0f)];
            // Any furniture colour other than tan falls back to a black stock.
            f.Profile("Stock", stock, 0.042f, GunSurface.Polymer, furniture == TanPolymer ? TanPolymer : BlackPolymer, 0.01f);
        }

        // The upper receiver's top is at 0.045 and the rail adds 0.008, which gives the 0.053 the
        // sights stand on. The front sight stays 0.025 behind the handguard's end, whatever its
        // length.
        AperturePair(g, f, 0.053f, -0.045f, front - 0.025f, 0.086f);
        var m = g.Magazine;
        if (curvedMag)
        {
            // The bend makes the whole outline concave along its front edge, and Profile needs
            // convex shapes, so the magazine is made of two pieces. They overlap slightly round
            // -0.09 to hide the joint, and both carry the same name.
            Span<Vector2> upper = [new(0.028f, 0f), new(-0.028f, 0f), new(-0.02f, -0.09f), new(0.036f, -0.092f)];
            Span<Vector2> lower = [new(0.036f, -0.09f), new(-0.02f, -0.088f), new(-0.002f, -0.18f), new(0.052f, -0.18f)];
            m.Profile("Magazine", upper, 0.024f, GunSurface.Metal, Blued, 0.004f);
            m.Profile("Magazine", lower, 0.024f, GunSurface.Metal, Blued, 0.004f);
            m.Block("Base Plate", new Vector3(0f, -0.184f, 0.025f), new Vector3(0.028f, 0.01f, 0.06f), GunSurface.Polymer, BlackPolymer, 0.003f, -12f);
        }
        else
        {
            Span<Vector2> box = [new(0.028f, 0f), new(-0.028f, 0f), new(-0.022f, -0.13f), new(0.032f, -0.13f)];
            m.Profile("Magazine", box, 0.026f, stockWood ? GunSurface.Metal : GunSurface.Polymer, stockWood ? Blued : furniture, 0.004f);
            m.Block("Base Plate", new Vector3(0f, -0.134f, 0.005f), new Vector3(0.03f, 0.01f, 0.06f), GunSurface.Polymer, BlackPolymer, 0.003f);
        }

        // The mag well ends at -0.05, so the top 0.005 of the magazine sits inside it.
        g.MagazineAt = new Vector3(0f, -0.045f, 0.085f);
        g.MagazineOut = new Vector3(-0.01f, -0.15f, 0.04f);
        g.Bolt.Block("Charging Handle", new Vector3(0f, 0f, 0f), new Vector3(0.04f, 0.008f, 0.014f), GunSurface.Metal, Blued, 0.002f);
        g.Bolt.Block("Charging Rod", new Vector3(0f, 0f, 0.03f), new Vector3(0.012f, 0.006f, 0.05f), GunSurface.Metal, Blued, 0.001f);
        g.BoltAt = new Vector3(0f, 0.04f, -0.068f);
        g.BoltTravel = new Vector3(0f, 0f, -0.06f);
        // The palm goes to the handguard's underside (0.02 - 0.029 = -0.009), a little past the
        // middle of its length: 0.3 for the assault rifle, 0.267 for the carbine.
        g.SupportAt = new Vector3(0f, -0.009f, 0.135f + handguard * 0.55f);
    }

    private static void Bullpup(GunBuild g)
    {
        var f = g.Frame;
        // The action behind the grip: a long polymer shell, the magazine behind the trigger.
        Span<Vector2> shell = [new(0.2f, 0.05f), new(-0.34f, 0.05f), new(-0.36f, -0.09f), new(-0.3f, -0.09f), new(-0.04f, -0.015f), new(0.2f, -0.01f)];
        f.Profile("Receiver", shell, 0.05f, GunSurface.Polymer, OlivePolymer, 0.014f);
        f.Block("Butt Pad", new Vector3(0f, -0.02f, -0.36f), new Vector3(0.05f, 0.14f, 0.014f), GunSurface.Grip, BlackPolymer, 0.004f);
        PistolGrip(f, OlivePolymer);
        TriggerGuard(f, 0.01f, 0.06f, -0.012f);
        f.Block("Foregrip", new Vector3(0f, -0.05f, 0.14f), new Vector3(0.03f, 0.08f, 0.032f), GunSurface.Grip, BlackPolymer, 0.008f, -8f);
        f.Barrel("Barrel", new Vector3(0f, 0.025f, 0.2f), 0.14f, 0.009f, GunSurface.Metal, Blued);
        f.Tube("Flash Hider", new Vector3(0f, 0.025f, 0.34f), new Vector3(0f, 0.025f, 0.38f), 0.012f, 0.012f, GunSurface.Metal, Blued, 8);
        g.Muzzle = new Vector3(0f, 0.025f, 0.38f);
        // Starts at the shell's top edge, 0.05, and so ends at 0.058, the base height given to the
        // sights below.
        Rail(f, -0.22f, 0.19f, 0.05f);
        AperturePair(g, f, 0.058f, -0.14f, 0.17f, 0.09f);
        Span<Vector2> mag = [new(0.028f, 0f), new(-0.028f, 0f), new(-0.034f, -0.12f), new(0.022f, -0.124f)];
        g.Magazine.Profile("Magazine", mag, 0.024f, GunSurface.Polymer, new Color(0.5f, 0.48f, 0.4f), 0.004f);
        // The negative Z puts the magazine behind the grip, unlike the other guns, whose magazines
        // sit at or ahead of the origin.
        g.MagazineAt = new Vector3(0f, -0.05f, -0.14f);
        g.Bolt.Block("Charging Handle", new Vector3(-0.03f, 0f, 0f), new Vector3(0.014f, 0.012f, 0.02f), GunSurface.Metal, Blued, 0.003f);
        g.BoltAt = new Vector3(0f, 0.03f, 0.1f);
        g.BoltTravel = new Vector3(0f, 0f, -0.08f);
        // Set close to the foregrip at 0.14, so the left hand meets it and not the bare shell.
        g.SupportAt = new Vector3(0f, -0.02f, 0.145f);
    }

    private static void MachineGun(GunBuild g)
    {
        var f = g.Frame;
        f.Block("Receiver", new Vector3(0f, 0.025f, 0.05f), new Vector3(0.05f, 0.075f, 0.3f), GunSurface.Metal, Parkerized, 0.006f);
        f.Block("Feed Cover", new Vector3(0f, 0.067f, 0.03f), new Vector3(0.046f, 0.012f, 0.16f), GunSurface.Metal, Blued, 0.004f);
        PistolGrip(f, BlackPolymer);
        TriggerGuard(f, 0.01f, 0.055f, -0.014f);
        f.Block("Handguard", new Vector3(0f, 0.02f, 0.29f), new Vector3(0.056f, 0.06f, 0.18f), GunSurface.Polymer, BlackPolymer, 0.014f);
        f.Barrel("Barrel", new Vector3(0f, 0.03f, 0.38f), 0.26f, 0.012f, GunSurface.Metal, Blued);
        f.Barrel("Barrel Jacket", new Vector3(0f, 0.03f, 0.38f), 0.06f, 0.016f, GunSurface.Metal, Parkerized);
        f.Tube("Flash Hider", new Vector3(0f, 0.03f, 0.64f), new Vector3(0f, 0.03f, 0.69f), 0.014f, 0.015f, GunSurface.Metal, Blued, 8);
        // The legs lie folded back under the barrel, from their hinge at Z 0.5 to their feet at
        // 0.3, spreading from 0.012 to 0.018 off the centre.
        f.Tube("Bipod Leg", new Vector3(0.012f, 0.012f, 0.5f), new Vector3(0.018f, 0.0f, 0.3f), 0.005f, 0.005f, GunSurface.Metal, Blued, 6);
        f.Tube("Bipod Leg", new Vector3(-0.012f, 0.012f, 0.5f), new Vector3(-0.018f, 0.0f, 0.3f), 0.005f, 0.005f, GunSurface.Metal, Blued, 6);
        f.Block("Carry Handle", new Vector3(0.035f, 0.06f, 0.3f), new Vector3(0.01f, 0.012f, 0.08f), GunSurface.Polymer, BlackPolymer, 0.003f);
        Span<Vector2> stock = [new(-0.1f, 0.05f), new(-0.38f, 0.04f), new(-0.39f, -0.085f), new(-0.32f, -0.075f), new(-0.1f, -0.01f)];
        f.Profile("Stock", stock, 0.044f, GunSurface.Polymer, BlackPolymer, 0.012f);
        g.Muzzle = new Vector3(0f, 0.03f, 0.69f);
        // There is no rail on this gun; 0.073 is the top of the feed cover (0.067 + 0.006).
        AperturePair(g, f, 0.073f, -0.07f, 0.41f, 0.1f);
        var m = g.Magazine;
        m.Block("Box Magazine", new Vector3(0.0f, -0.055f, 0f), new Vector3(0.09f, 0.11f, 0.12f), GunSurface.Polymer, OlivePolymer, 0.01f);
        // Bridges the box and the receiver. Seated, the box ends at -0.015 and the receiver begins
        // at -0.0125, while this cover reaches up to -0.009.
        m.Block("Belt Cover", new Vector3(0.0f, 0.0f, 0f), new Vector3(0.05f, 0.012f, 0.08f), GunSurface.Metal, Blued, 0.003f);
        for (var k = 0; k < 5; k++)
        {
            // Five cartridges, 0.012 apart and centred on the seat. They belong to the magazine,
            // so they leave with it in the reload.
            m.Block("Rounds", new Vector3(-0.03f, 0.008f, -0.024f + k * 0.012f), new Vector3(0.04f, 0.008f, 0.008f), GunSurface.Steel, Brass, 0.002f);
        }

        g.MagazineAt = new Vector3(0.02f, -0.015f, 0.09f);
        // The box sits right of the centre line and moves out further to that side, with a longer
        // drop than the default because it is 0.11 deep.
        g.MagazineOut = new Vector3(0.04f, -0.2f, 0.02f);
        g.Bolt.Block("Charging Handle", new Vector3(0.03f, 0f, 0f), new Vector3(0.02f, 0.012f, 0.014f), GunSurface.Metal, Blued, 0.003f);
        g.BoltAt = new Vector3(0f, 0.03f, 0.15f);
        g.BoltTravel = new Vector3(0f, 0f, -0.1f);
        g.SupportAt = new Vector3(0f, -0.013f, 0.3f);
    }

    private static void Shotgun(GunBuild g)
    {
        var f = g.Frame;
        f.Block("Receiver", new Vector3(0f, 0.025f, 0.04f), new Vector3(0.04f, 0.06f, 0.18f), GunSurface.Metal, Blued, 0.006f);
        Span<Vector2> stock = [new(-0.05f, 0.03f), new(-0.38f, -0.03f), new(-0.39f, -0.15f), new(-0.32f, -0.14f), new(-0.1f, -0.05f), new(-0.05f, -0.005f)];
        f.Profile("Stock", stock, 0.042f, GunSurface.Wood, Walnut, 0.012f);
        f.Block("Butt Pad", new Vector3(0f, -0.09f, -0.39f), new Vector3(0.044f, 0.12f, 0.014f), GunSurface.Grip, BlackPolymer, 0.004f);
        TriggerGuard(f, 0.005f, 0.055f, -0.012f);
        f.Barrel("Barrel", new Vector3(0f, 0.04f, 0.13f), 0.5f, 0.012f, GunSurface.Metal, Blued);
        f.Block("Rib", new Vector3(0f, 0.054f, 0.38f), new Vector3(0.008f, 0.004f, 0.5f), GunSurface.Metal, Blued, 0.001f);
        f.Barrel("Magazine Tube", new Vector3(0f, 0.012f, 0.13f), 0.4f, 0.011f, GunSurface.Metal, Blued);
        f.Block("Loading Port", new Vector3(0f, -0.005f, 0.07f), new Vector3(0.026f, 0.004f, 0.07f), GunSurface.Metal, Blued * new Color(0.5f, 0.5f, 0.5f), 0.001f);
        g.Muzzle = new Vector3(0f, 0.04f, 0.63f);
        // A bead at the muzzle and a groove in the receiver's top.
        const float top = 0.063f;
        // The groove stands on the receiver's top face, 0.025 + 0.03 = 0.055.
        Notch(f, -0.02f, 0.055f, top);
        // Centred at 0.0595 with a radius of 0.003, the bead tops out at 0.0625, which is the
        // height given to FrontSight below. Change both together.
        f.Ball("Front Sight", new Vector3(0f, top - 0.0035f, 0.61f), new Vector3(0.003f), GunSurface.Steel, BrightSteel, 5);
        g.RearSight = new Vector3(0f, top, -0.02f);
        g.FrontSight = new Vector3(0f, top - 0.0005f, 0.61f);
        // The pump works in the reload; the shell goes into the port.
        var pump = g.Bolt;
        pump.Barrel("Pump", new Vector3(0f, 0f, -0.07f), 0.14f, 0.02f, GunSurface.Wood, Walnut, 14);
        for (var k = 0; k < 5; k++)
        {
            // Slightly thicker than the pump (0.0205 against 0.02), so the rings show on its
            // surface instead of being buried in it.
            pump.Barrel("Pump Grooves", new Vector3(0f, 0f, -0.05f + k * 0.022f), 0.006f, 0.0205f, GunSurface.Wood, new Color(0.6f, 0.6f, 0.6f), 14);
        }

        // The same height as the magazine tube, so the pump slides along it. Its back end travels
        // from 0.23 to 0.15 and stops short of the receiver's front at 0.13.
        g.BoltAt = new Vector3(0f, 0.012f, 0.3f);
        g.BoltTravel = new Vector3(0f, 0f, -0.08f);
        // The Magazine slot holds a single shell here, seated at the loading port's Z, so
        // MagazineOut is the shell's path between the hand and the port.
        g.Magazine.Barrel("Shell", new Vector3(0f, 0f, -0.035f), 0.055f, 0.0095f, GunSurface.Polymer, RedShell, 10);
        g.Magazine.Barrel("Shell Base", new Vector3(0f, 0f, -0.045f), 0.012f, 0.0102f, GunSurface.Steel, Brass, 10);
        g.MagazineAt = new Vector3(0f, -0.012f, 0.07f);
        g.MagazineOut = new Vector3(-0.05f, -0.18f, -0.04f);
        g.SupportAt = new Vector3(0f, -0.009f, 0.3f);
        // Steeper than the default, because this gun has no pistol grip and the hand closes round
        // the sloping neck of the stock.
        g.GripRake = 30f;
    }

    private static void Sniper(GunBuild g)
    {
        var f = g.Frame;
        f.Block("Receiver", new Vector3(0f, 0.03f, 0.05f), new Vector3(0.032f, 0.032f, 0.2f), GunSurface.Metal, Blued, 0.008f);
        Span<Vector2> stock = [new(0.34f, 0.03f), new(-0.04f, 0.03f), new(-0.1f, 0.035f), new(-0.42f, 0.035f), new(-0.43f, -0.11f), new(-0.36f, -0.1f), new(-0.06f, -0.05f), new(0.34f, -0.0f)];
        f.Profile("Stock", stock, 0.046f, GunSurface.Polymer, OlivePolymer, 0.014f);
        f.Block("Butt Pad", new Vector3(0f, -0.035f, -0.43f), new Vector3(0.048f, 0.15f, 0.014f), GunSurface.Grip, BlackPolymer, 0.004f);
        PistolGrip(f, OlivePolymer);
        TriggerGuard(f, 0.005f, 0.05f, -0.01f);
        f.Barrel("Barrel", new Vector3(0f, 0.032f, 0.15f), 0.55f, 0.01f, GunSurface.Metal, Blued);
        f.Tube("Muzzle Brake", new Vector3(0f, 0.032f, 0.7f), new Vector3(0f, 0.032f, 0.76f), 0.015f, 0.015f, GunSurface.Metal, Blued, 10);
        g.Muzzle = new Vector3(0f, 0.032f, 0.76f);
        // The scope on two rings.
        const float axis = 0.1f;
        f.Block("Scope Ring", new Vector3(0f, 0.06f, -0.02f), new Vector3(0.03f, 0.05f, 0.018f), GunSurface.Metal, Blued, 0.004f);
        f.Block("Scope Ring", new Vector3(0f, 0.06f, 0.13f), new Vector3(0.03f, 0.05f, 0.018f), GunSurface.Metal, Blued, 0.004f);
        f.Tube("Scope", new Vector3(0f, axis, -0.1f), new Vector3(0f, axis, 0.22f), 0.017f, 0.017f, GunSurface.Metal, Blued * new Color(0.7f, 0.7f, 0.7f), 16);
        f.Tube("Scope Eyepiece", new Vector3(0f, axis, -0.14f), new Vector3(0f, axis, -0.08f), 0.021f, 0.018f, GunSurface.Metal, Blued * new Color(0.7f, 0.7f, 0.7f), 16);
        f.Tube("Scope Objective", new Vector3(0f, axis, 0.2f), new Vector3(0f, axis, 0.28f), 0.019f, 0.026f, GunSurface.Metal, Blued * new Color(0.7f, 0.7f, 0.7f), 16);
        f.Barrel("Turret", new Vector3(0f, axis + 0.015f, 0.05f), 0.02f, 0.011f, GunSurface.Metal, Blued);
        g.RearSight = new Vector3(0f, axis, -0.14f);
        g.FrontSight = new Vector3(0f, axis, 0.28f);
        Span<Vector2> mag = [new(0.03f, 0f), new(-0.03f, 0f), new(-0.03f, -0.05f), new(0.03f, -0.05f)];
        g.Magazine.Profile("Magazine", mag, 0.028f, GunSurface.Metal, Blued, 0.004f);
        g.MagazineAt = new Vector3(0f, -0.0f, 0.08f);
        // The bolt handle on the right, drawn back in the reload.
        var b = g.Bolt;
        // The handle runs out to the right and down, and the knob below is centred on its far end;
        // move both points together.
        b.Tube("Bolt Handle", new Vector3(0f, 0f, 0f), new Vector3(0.045f, -0.025f, -0.01f), 0.004f, 0.004f, GunSurface.Steel, BrightSteel, 8);
        b.Ball("Bolt Knob", new Vector3(0.045f, -0.025f, -0.01f), new Vector3(0.009f), GunSurface.Metal, Blued, 6);
        b.Barrel("Bolt Body", new Vector3(0f, 0f, -0.03f), 0.06f, 0.009f, GunSurface.Steel, BrightSteel, 10);
        g.BoltAt = new Vector3(0.01f, 0.035f, -0.03f);
        g.BoltTravel = new Vector3(0f, 0f, -0.07f);
        g.SupportAt = new Vector3(0f, -0.008f, 0.26f);
    }

    private static void Knife(GunBuild g)
    {
        var f = g.Frame;
        // Upright in the fist, blade forward and up.
        f.Block("Handle", new Vector3(0f, 0f, 0f), new Vector3(0.024f, 0.1f, 0.03f), GunSurface.Grip, BlackPolymer, 0.008f);
        f.Block("Guard", new Vector3(0f, 0.055f, 0.0f), new Vector3(0.03f, 0.008f, 0.06f), GunSurface.Metal, Blued, 0.002f);
        Span<Vector2> blade = [new(0.014f, 0.06f), new(-0.014f, 0.06f), new(-0.012f, 0.2f), new(0.01f, 0.24f), new(0.016f, 0.17f)];
        // Profile limits a bevel to 0.9 of half the width, here 0.0018, so this is already the
        // largest that has any effect. It leaves a rim only 0.0004 wide, which reads as a
        // sharpened edge.
        f.Profile("Blade", blade, 0.004f, GunSurface.Steel, BrightSteel, 0.0018f);
        f.Block("Pommel", new Vector3(0f, -0.055f, 0f), new Vector3(0.028f, 0.012f, 0.034f), GunSurface.Metal, Blued, 0.003f);
        g.Fist = true;
        g.TwoHands = false;
        g.Muzzle = new Vector3(0f, 0.2f, 0.0f);
        // The two sight points run up the blade, from its base at 0.06 to its tip at 0.24, and not
        // along +Z as on the guns.
        g.RearSight = new Vector3(0f, 0.06f, 0f);
        g.FrontSight = new Vector3(0f, 0.24f, 0f);
    }

    private static void Grenade(GunBuild g)
    {
        var f = g.Frame;
        // The radii differ, so the ball is taller than it is wide. It stays in Frame with the
        // rest, since the grenade has no moving parts.
        f.Ball("Body", new Vector3(0f, 0.02f, 0.01f), new Vector3(0.032f, 0.04f, 0.032f), GunSurface.Metal, OlivePolymer, 10);
        f.Barrel("Fuse", new Vector3(0f, 0.06f, 0.005f), 0.012f, 0.011f, GunSurface.Steel, BrightSteel, 10);
        f.Block("Spoon", new Vector3(0f, 0.05f, -0.03f), new Vector3(0.012f, 0.05f, 0.004f), GunSurface.Steel, BrightSteel, 0.001f, 15f);
        f.Tube("Pin Ring", new Vector3(0.015f, 0.066f, 0.005f), new Vector3(0.03f, 0.066f, 0.01f), 0.008f, 0.008f, GunSurface.Steel, BrightSteel, 8);
        g.Fist = true;
        g.TwoHands = false;
        g.Muzzle = new Vector3(0f, 0.02f, 0.05f);
        g.RearSight = new Vector3(0f, 0.06f, 0f);
        g.FrontSight = new Vector3(0f, 0.06f, 0.05f);
    }

    // ---- Shared parts ----

    private static void PistolGrip(GunMesh f, Color tint, GunSurface surface = GunSurface.Grip)
    {
        // Shared by the guns with a separate grip below the receiver. Changing its slope also
        // calls for a look at GripRake, which poses the hand on it.
        Span<Vector2> grip = [new(0.02f, -0.02f), new(-0.025f, -0.02f), new(-0.05f, -0.115f), new(-0.012f, -0.12f)];
        f.Profile("Grip", grip, 0.03f, surface, tint, 0.008f);
    }

    /// <summary>
    /// The guard hangs from y, the underside it is fixed to: a bar 0.03 below and an upright at the
    /// front. The back stays open, where the grip or stock closes it.
    /// </summary>
    private static void TriggerGuard(GunMesh f, float back, float front, float y)
    {
        f.Block("Trigger Guard", new Vector3(0f, y - 0.03f, (back + front) * 0.5f), new Vector3(0.01f, 0.005f, front - back), GunSurface.Metal, Blued, 0.0015f);
        f.Block("Trigger Guard", new Vector3(0f, y - 0.015f, front), new Vector3(0.01f, 0.03f, 0.005f), GunSurface.Metal, Blued, 0.0015f);
        // Spans y - 0.003 to y - 0.025 before its tilt, so it stays clear of the bar, whose top is
        // at y - 0.0275.
        f.Block("Trigger", new Vector3(0f, y - 0.014f, (back + front) * 0.5f), new Vector3(0.006f, 0.022f, 0.006f), GunSurface.Steel, BrightSteel, 0.001f, -15f);
    }

    /// <summary>
    /// Lays a rail 0.008 high on a surface at height y, so sights standing on it start at y +
    /// 0.008.
    /// </summary>
    private static void Rail(GunMesh f, float back, float front, float y)
    {
        f.Block("Rail", new Vector3(0f, y + 0.004f, (back + front) * 0.5f), new Vector3(0.022f, 0.008f, front - back), GunSurface.Metal, Blued, 0.0015f);
        // The slots are raised dark strips, 0.01 apart from centre to centre, not cuts. Each is a
        // full bevelled block of 28 triangles: the submachine gun's rail from -0.05 to 0.12 gets
        // 17 of them, or 476 triangles, which is why Details drops them for soldiers.
        for (var z = back + 0.005f; z < front; z += 0.01f)
        {
            f.Block("Rail Slots", new Vector3(0f, y + 0.0085f, z), new Vector3(0.0225f, 0.0012f, 0.004f), GunSurface.Metal, Blued * new Color(0.55f, 0.55f, 0.55f), 0.0002f);
        }
    }

    /// <summary>
    /// A rear aperture (a ring frame round an open square) and a front post between guard
    /// ears, both on the rail at <paramref name="railTop"/>, their sight line at <paramref name="line"/>.
    /// Aimed, the eye looks through the aperture's middle and the post's tip sits on the aimed point.
    /// </summary>
    private static void AperturePair(GunBuild g, GunMesh f, float railTop, float rearZ, float frontZ, float line)
    {
        // Half the side of the square opening, so the eye looks through 0.0084 by 0.0084.
        const float hole = 0.0042f;
        const float rim = 0.0022f;
        var tint = Blued;
        // A pedestal from the rail to the lower edge of the opening; for the rifles that is 0.053
        // to 0.0818. The line must lie above railTop by more than hole or its height turns
        // negative.
        f.Block("Rear Sight", new Vector3(0f, (railTop + line - hole) * 0.5f, rearZ), new Vector3(0.016f, line - hole - railTop, 0.014f), GunSurface.Metal, tint, 0.003f);
        f.Block("Rear Sight", new Vector3(-(hole + rim * 0.5f), line, rearZ), new Vector3(rim, hole * 2f, 0.006f), GunSurface.Metal, tint, 0.001f);
        f.Block("Rear Sight", new Vector3(hole + rim * 0.5f, line, rearZ), new Vector3(rim, hole * 2f, 0.006f), GunSurface.Metal, tint, 0.001f);
        f.Block("Rear Sight", new Vector3(0f, line + hole + rim * 0.5f, rearZ), new Vector3(hole * 2f + rim * 2f, rim, 0.006f), GunSurface.Metal, tint, 0.001f);
        f.Block("Rear Sight", new Vector3(-0.0085f, line - 0.006f, rearZ - 0.004f), new Vector3(0.0025f, 0.01f, 0.01f), GunSurface.Metal, tint, 0.0008f);
        f.Block("Rear Sight", new Vector3(0.0085f, line - 0.006f, rearZ - 0.004f), new Vector3(0.0025f, 0.01f, 0.01f), GunSurface.Metal, tint, 0.0008f);
        const float post = 0.018f;
        f.Block("Front Sight", new Vector3(0f, railTop + 0.004f, frontZ), new Vector3(0.024f, 0.008f, 0.02f), GunSurface.Metal, tint, 0.002f);
        // The ears end 0.002 above the sight line and so 0.003 above the post's tip, which keeps
        // the tip sheltered between them.
        f.Block("Front Sight", new Vector3(-0.009f, line - post * 0.5f + 0.002f, frontZ), new Vector3(0.003f, post, 0.008f), GunSurface.Metal, tint, 0.001f);
        f.Block("Front Sight", new Vector3(0.009f, line - post * 0.5f + 0.002f, frontZ), new Vector3(0.003f, post, 0.008f), GunSurface.Metal, tint, 0.001f);
        // Just under the line, so the tip shows near the middle of the aperture without covering
        // what is aimed at. The post rises from the base block's top at railTop + 0.008, so the
        // line needs more than 0.009 of height over railTop.
        var tip = line - 0.001f;
        f.Block("Front Sight", new Vector3(0f, (railTop + 0.008f + tip) * 0.5f, frontZ), new Vector3(0.0022f, tip - railTop - 0.008f, 0.003f), GunSurface.Metal, tint, 0.0006f);
        // Callers rely on these two writes and set only the muzzle themselves.
        g.RearSight = new Vector3(0f, line, rearZ);
        g.FrontSight = new Vector3(0f, tip, frontZ);
    }

    /// <summary>A rear sight of two blades with a notch between them, their tops at <paramref name="top"/>.</summary>
    private static void Notch(GunMesh f, float z, float bottom, float top)
    {
        // Half the notch's width: the opening is 0.0044 across, enough for the 0.004 wide front
        // posts of the pistol and the revolver.
        const float gap = 0.0022f;
        const float blade = 0.008f;
        f.Block("Rear Sight", new Vector3(-(gap + blade * 0.5f), (bottom + top) * 0.5f, z), new Vector3(blade, top - bottom, 0.006f), GunSurface.Metal, Blued, 0.001f);
        f.Block("Rear Sight", new Vector3(gap + blade * 0.5f, (bottom + top) * 0.5f, z), new Vector3(blade, top - bottom, 0.006f), GunSurface.Metal, Blued, 0.001f);
    }
}
