using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Cameras;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Player;

/// <summary>
/// Builds the player: the body with input, movement, hit points and weapon handling; the
/// camera pivot with the look controller and the main camera; the weapon holder with its
/// thirteen slots. Creation order is update order: input first, the camera late.
/// </summary>
public static class PlayerTemplate
{
    public const string PlayerTag = "Player";

    public static PlayerParts Create(Vector3 position, float yaw = 0f)
    {
        PlayerLayers.EnsureNamed();
        var player = new GameObject("Player") { Tag = PlayerTag, Layer = PlayerLayers.Player };
        player.Transform.Position = position;
        player.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        var input = player.AddComponent<InputControl>();
        var walker = player.AddComponent<FPSWalker>();
        var fpsPlayer = player.AddComponent<FPSPlayer>();
        var handling = player.AddComponent<Ironsights>();
        var capsule = player.AddComponent<CharacterMover>();
        capsule.Radius = 0.35f;
        capsule.StepOffset = 0.35f;
        capsule.CollisionMask = PlayerLayers.AllButPlayer;
        var leanPoint = new GameObject("Lean Point") { Layer = PlayerLayers.Player };
        leanPoint.Transform.SetParent(player.Transform, false);
        var leanCollider = leanPoint.AddComponent<SphereCollider>();
        leanCollider.Radius = 0.25f;

        var pivot = new GameObject("Camera Pivot");
        pivot.Transform.Position = position + new Vector3(0f, walker.standCameraHeight, 0f);
        pivot.Transform.Rotation = player.Transform.Rotation;
        var look = pivot.AddComponent<MouseLook>();
        var anims = pivot.AddComponent<CamAndWeapAnims>();
        var cameraObject = new GameObject("Main Camera") { Tag = Veskfront.Engine.Rendering.Camera.MainCameraTag };
        cameraObject.Transform.SetParent(pivot.Transform, false);
        var camera = cameraObject.AddComponent<CameraControl>();
        var lens = cameraObject.AddComponent<Veskfront.Engine.Rendering.Camera>();
        lens.FieldOfView = 70f;
        lens.NearClip = 0.05f;
        cameraObject.AddComponent<AudioListener>();

        var holder = new GameObject("Weapons");
        var weapons = holder.AddComponent<PlayerWeapons>();
        var sway = holder.AddComponent<GunSway>();
        var view = holder.AddComponent<WeaponView>();
        for (var slot = 0; slot < GunCatalog.SlotCount; slot++)
        {
            var weaponObject = new GameObject(GunCatalog.ForSlot(slot).Name);
            weaponObject.Transform.SetParent(holder.Transform, false);
            var model = new GameObject(WeaponView.ModelName);
            model.Transform.SetParent(weaponObject.Transform, false);
            GunModels.Attach(GunCatalog.ForSlot(slot).Role, model.Transform);
            var weapon = weapons.Register(slot, weaponObject);
            weapon.haveWeapon = slot == GunCatalog.UnarmedSlot || slot == GunCatalog.KnifeSlot || slot == GunCatalog.GrenadeSlot;
        }

        var effects = holder.AddComponent<WeaponEffects>();
        var voice = player.AddComponent<AudioSource>();
        var audio = player.AddComponent<PlayerAudio>();
        var character = BuildBody(player, look, walker);

        walker.inputComponent = input;
        walker.playerComponent = fpsPlayer;
        walker.leanObj = leanPoint;
        walker.capsule = capsule;
        walker.leanCol = leanCollider;
        fpsPlayer.weaponObj = holder;
        fpsPlayer.mainCamTransform = cameraObject.Transform;
        fpsPlayer.lookController = look;
        fpsPlayer.inputComponent = input;
        fpsPlayer.walkerComponent = walker;
        fpsPlayer.weaponsComponent = weapons;
        handling.playerComponent = fpsPlayer;
        handling.walkerComponent = walker;
        handling.mouseLook = look;
        look.playerObj = player;
        look.inputComponent = input;
        look.TurnTo(yaw);
        anims.walkerComponent = walker;
        camera.playerObj = player;
        camera.clipMask = PlayerLayers.AllButPlayer;
        camera.offset = new Vector2(0.55f, 1.45f);
        weapons.playerObj = player;
        weapons.inputComponent = input;
        weapons.playerComponent = fpsPlayer;
        weapons.mouseLook = look;
        weapons.ViewTransform = cameraObject.Transform;
        weapons.shotMask = PlayerLayers.AllButPlayer;
        weapons.grenadeFactory = (at, velocity, grenade) => GrenadeTemplate.Throw(at, velocity, grenade, player);
        sway.mouseLook = look;
        view.weapons = weapons;
        view.viewTransform = cameraObject.Transform;
        view.playerTransform = player.Transform;
        view.mouseLook = look;
        view.handling = handling;
        view.sway = sway;
        view.anims = anims;
        view.playerComponent = fpsPlayer;
        view.viewCamera = lens;
        view.walker = walker;
        camera.PlayerCharacterComponent = character;
        walker.Teleported += () => camera.movingTime = Time.Now;
        effects.weapons = weapons;
        audio.playerComponent = fpsPlayer;
        audio.weapons = weapons;
        audio.walker = walker;
        audio.source = voice;
        var hud = PlayerHud.Create(fpsPlayer, weapons, handling, look);

        return new PlayerParts
        {
            Player = player,
            Pivot = pivot,
            CameraObject = cameraObject,
            WeaponHolder = holder,
            Input = input,
            Walker = walker,
            FpsPlayer = fpsPlayer,
            Handling = handling,
            Look = look,
            Anims = anims,
            Camera = camera,
            Weapons = weapons,
            Sway = sway,
            View = view,
            Hud = hud,
        };
    }

    private static PlayerCharacter BuildBody(GameObject player, MouseLook look, FPSWalker walker)
    {
        var body = new GameObject("Body");
        body.Transform.SetParent(player.Transform, false);
        var character = body.AddComponent<PlayerCharacter>();
        character.mouseLook = look;
        character.walker = walker;
        var suit = new Material("Player Suit") { Color = new Color(0.25f, 0.32f, 0.22f) };
        var skin = new Material("Player Skin") { Color = new Color(0.85f, 0.66f, 0.5f) };
        var torso = MeshRenderer.Create("Torso", MeshBuilder.Capsule(0.3f, 1.5f), suit, body.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, 0.76f, 0f);
        var head = MeshRenderer.Create("Head", MeshBuilder.Sphere(0.16f), skin, body.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.63f, 0f);
        body.AddComponent<BlobShadow>();
        character.bodyParts = [torso, head];
        return character;
    }
}
