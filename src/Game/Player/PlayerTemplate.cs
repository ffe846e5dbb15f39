/*
 * Builds the complete player at a given position and heading and returns its pieces in a
 * PlayerParts. Create first makes three separate roots: the player object, the camera pivot and
 * the weapon holder. It then fills the weapon slots, has BuildBody add the third-person figure,
 * and only after that hands the components their references to each other. Nothing is looked up by
 * name or tag here, so a new component must be created before the wiring block and connected
 * inside it. The HUD comes last, because it takes components that are already wired.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots.Models;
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
        // Runs before any object below is given a player layer.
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
        // The capsule, the camera's clipping and the weapons' shots share this mask. Thrown
        // grenades are put on the Player layer as well, so whatever this mask leaves out for the
        // player's own colliders it leaves out for them too.
        capsule.CollisionMask = PlayerLayers.AllButPlayer;
        var leanPoint = new GameObject("Lean Point") { Layer = PlayerLayers.Player };
        leanPoint.Transform.SetParent(player.Transform, false);
        var leanCollider = leanPoint.AddComponent<SphereCollider>();
        leanCollider.Radius = 0.25f;

        var pivot = new GameObject("Camera Pivot");
        // The pivot is not parented to the player, so it gets a world position: the feet plus the
        // walker's standing camera height. Moving the player object by itself does not carry the
        // pivot along.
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
        // Each slot gets its own object with a model child under the name WeaponView defines, and
        // the gun is attached before the slot is registered. All slots are registered, owned or
        // not; haveWeapon alone marks what the player starts with: bare hands, the knife and
        // grenades.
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
        // Needs the look, walker, weapons and handling components, so it follows their creation;
        // the camera receives the returned character further down.
        var character = BuildBody(player, look, walker, weapons, handling);

        // The references run in circles, as between walker and fpsPlayer, so they can be set only
        // once both ends exist.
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
        // Gives the look controller the same yaw that the body and pivot were built with, so all
        // three start out facing one way.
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
        // The lambda captures this player as the thrower, which becomes the grenade's attacker.
        // Fuse, blast radius and damage come from the stats of the weapon passed in.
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
        // The time is read when the teleport happens, not when the handler is attached.
        walker.Teleported += () => camera.movingTime = Time.Now;
        effects.weapons = weapons;
        audio.playerComponent = fpsPlayer;
        audio.weapons = weapons;
        audio.walker = walker;
        audio.source = voice;
        var hud = PlayerHud.Create(fpsPlayer, weapons, handling, look);
        // CrosshairOptions copies the chosen crosshair in its Update, whenever the settings'
        // version differs from the last one it applied.
        hud.GameObject.AddComponent<CrosshairOptions>().hud = hud;

        // Player, Pivot and WeaponHolder are separate roots, so a caller that moves or removes the
        // player has to deal with each of them.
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

    /// <summary>The body seen in third person: a soldier of the player's side with the current gun in hand.</summary>
    private static PlayerCharacter BuildBody(GameObject player, MouseLook look, FPSWalker walker, PlayerWeapons weapons, Ironsights handling)
    {
        // The animator sits on the player object, while PlayerCharacter and PlayerBody sit on the
        // figure's body beneath it, so PlayerBody is handed the animator explicitly.
        var animator = player.AddComponent<Animator>();
        animator.Controller = SoldierAnimator.Body;
        // Starts with the unarmed pose; PlayerBody changes the gun in hand when the current
        // weapon's role differs from the one it last applied.
        var figure = SoldierModel.Figure(player.Transform, SoldierSide.Friend, 0, animator, WeaponRole.Unarmed);
        var body = figure.Body;
        var character = body.AddComponent<PlayerCharacter>();
        character.mouseLook = look;
        character.walker = walker;
        var moves = body.AddComponent<PlayerBody>();
        moves.animator = animator;
        moves.walker = walker;
        moves.weapons = weapons;
        moves.handling = handling;
        moves.gun = figure.Gun;
        // Passing true includes renderers on inactive objects. The muzzle flash is left out, so
        // code that works through bodyParts does not touch it. The array is taken once: a renderer
        // added to the body later is not in it.
        character.bodyParts = body.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.GameObject != figure.Flash).ToArray();
        return character;
    }
}
