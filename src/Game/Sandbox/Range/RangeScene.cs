/*
 * Builds the practice range in one pass: lighting, ground and walls, then the player, the
 * controller, the dummies, crates and pickups, and last the help line. The layout is written in
 * world units with the ground's top at height 0 and the targets spread along positive z. The
 * grounds come from a helper that gives each wall, berm and post a visible mesh and a collider of
 * one size. The controller is handed the player and the pickups, while dummies and crates are
 * created without being passed to it.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Menus;
using Veskfront.Game.Player;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Sandbox.Range;

/// <summary>
/// The firing range: the player with every gun, dummies with head and body boxes at
/// several distances, a crate with hit points of its own, health and ammunition pickups,
/// and walls to back into in third person.
/// </summary>
public static class RangeScene
{
    public const string Name = "Range";
    public const int BuildIndex = 7;

    /// <summary>
    /// Stands between the cover wall at z -7.5 and the low firing line at z 2.5, so moving either
    /// means checking this point too.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -4f);

    /// <summary>The help line at the top, its keys filled from the bindings in force (see <see cref="ControlNames"/>).</summary>
    public static readonly string Controls =
        "{Move} move   {Sprint} sprint   {Jump} jump   {Crouch} crouch   {Prone} prone   {Lean Left}/{Lean Right} lean\n" +
        "{Fire} fire   {Aim} aim   {Reload} reload   {Guns} guns   {Melee} knife   {Grenade} grenade   {Toggle Camera} view (hold: orbit, + wheel: zoom)";

    public static void Build(Scene scene)
    {
        var world = Runtime.Current.GetSystem<RenderWorld>();
        // The fog has the colour of the sky's horizon, so distant ground fades into the sky
        // without an edge. It starts at 45, beyond the back berm's face, which is 34.5 ahead of
        // the player's start.
        world.Lighting = new SceneLighting
        {
            SunDirection = new Vector3(-0.4f, -1f, 0.55f),
            SunColor = new Color(1f, 0.95f, 0.86f),
            AmbientColor = new Color(0.4f, 0.43f, 0.5f),
            FogColor = new Color(0.74f, 0.8f, 0.88f),
            FogStart = 45f,
            FogEnd = 140f,
            Sky = new SkyMaterial { Top = new Color(0.2f, 0.42f, 0.8f), Horizon = new Color(0.74f, 0.8f, 0.88f), Bottom = new Color(0.4f, 0.4f, 0.4f) },
        };

        BuildGrounds();

        var player = PlayerTemplate.Create(PlayerStart);
        var controllerObject = new GameObject("Range Controller");
        // The range can be the first scene of a process (--scene Range), so it runs the session start-up.
        controllerObject.AddComponent<SessionStarter>();
        var controller = controllerObject.AddComponent<RangeController>();
        controller.player = player;

        // Each pair is x and z, not x and height: (-5, 8) puts Dummy 1 at (-5, 0, 8), 12 units
        // down range of the start. Keep new pairs within the side walls' inner faces at x -19.5
        // and 19.5, and short of the berm's face at z 30.5.
        var lanes = new[] { (-5f, 8f), (-1.5f, 11f), (2f, 8f), (5.5f, 14f), (-3f, 20f), (3f, 24f) };
        for (var i = 0; i < lanes.Length; i++)
        {
            RangeTemplates.Dummy($"Dummy {i + 1}", new Vector3(lanes[i].Item1, 0f, lanes[i].Item2));
        }

        RangeTemplates.Crate(new Vector3(3.5f, 0.4f, 4f));
        RangeTemplates.Crate(new Vector3(-3.5f, 0.4f, 5f));
        controller.AddPickup(RangeTemplates.Medkit(new Vector3(-2f, 0.4f, 0f)));
        controller.AddPickup(RangeTemplates.AmmoBox(new Vector3(2f, 0.4f, 0f), 6, 24));
        controller.AddPickup(RangeTemplates.AmmoBox(new Vector3(0f, 0.4f, 1.5f), GunCatalog.GrenadeSlot, 2));

        var canvas = Canvas.Create("Range HUD", 5);
        var help = UIRect.Create("Controls", canvas.Transform).Place(new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(1100f, 60f));
        var text = help.GameObject.AddComponent<Text>();
        text.FontSize = 17f;
        text.Alignment = TextAlignment.UpperLeft;
        text.Color = new Color(1f, 1f, 1f, 0.85f);
        text.RaycastTarget = false;
        // The template goes in with its braces, and the text gets no content of its own here;
        // assigned directly, it would show "{Move}" as written.
        ControlHint.Attach(text, Controls);
    }

    private static void BuildGrounds()
    {
        var groundMaterial = new Material("Range Ground")
        {
            Texture = Texture.Checker("Range Sand", 64, 2, new Color(0.62f, 0.56f, 0.44f), new Color(0.57f, 0.51f, 0.4f)),
            TextureScale = new Vector2(24f, 24f),
        };
        var ground = MeshRenderer.Create("Ground", MeshBuilder.Plane(80f, 80f), groundMaterial, isStatic: true);
        ground.GameObject.Tag = "Ground";
        // The collider is a separate box, 1 thick and centred at -0.5, so its top lies at height
        // 0. Its 80 by 80 matches the drawn plane; resize both together.
        var floor = new GameObject("Ground Collider") { Tag = "Ground" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);

        var wall = new Material("Range Wall") { Color = new Color(0.66f, 0.64f, 0.6f) };
        var berm = new Material("Berm") { Color = new Color(0.45f, 0.4f, 0.32f) };
        // Each centre's height is half the block's own, so it rests on the ground: 5 high, centred
        // at 2.5. The side walls run from z -13 to 33 and meet the berm and the rear wall, whose
        // width of 41 reaches their outer faces and closes the corners.
        Block("Back Berm", new Vector3(0f, 2.5f, 32f), new Vector3(40f, 5f, 3f), berm);
        Block("Left Wall", new Vector3(-20f, 1.5f, 10f), new Vector3(1f, 3f, 46f), wall);
        Block("Right Wall", new Vector3(20f, 1.5f, 10f), new Vector3(1f, 3f, 46f), wall);
        Block("Rear Wall", new Vector3(0f, 1.5f, -13f), new Vector3(41f, 3f, 1f), wall);
        // A wall close behind the start: back into it in third person and the camera pulls in.
        Block("Cover Wall", new Vector3(-5f, 1.4f, -7.5f), new Vector3(6f, 2.8f, 0.4f), wall);
        Block("Firing Line", new Vector3(0f, 0.3f, 2.5f), new Vector3(10f, 0.6f, 0.4f), berm);
        for (var i = 0; i < 5; i++)
        {
            // Posts stand at x -7, -3.5, 0, 3.5 and 7.
            Block("Lane Post", new Vector3(-7f + i * 3.5f, 1f, 5f), new Vector3(0.15f, 2f, 0.15f), wall);
        }
    }

    /// <summary>
    /// The position is the block's centre. The size goes into the mesh itself, not into a scale, so
    /// the collider takes the same numbers and matches what is seen.
    /// </summary>
    private static void Block(string name, Vector3 position, Vector3 size, Material material)
    {
        var block = MeshRenderer.Create(name, MeshBuilder.Box(size), material, isStatic: true);
        block.Transform.Position = position;
        block.GameObject.AddComponent<BoxCollider>().Size = size;
    }
}
