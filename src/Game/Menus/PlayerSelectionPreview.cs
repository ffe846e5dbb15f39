using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>
/// The character screen's stage: a gun model for every entry on a turning stand, and the
/// match's soldier figure holding the chosen gun in both hands, whose animator has a state for every entry's
/// gun ("Gun1" to "Gun10", each a reload of its gun's reload time) besides "Idle".
/// </summary>
public static class PlayerSelectionPreview
{
    private static readonly Material Metal = new("Gun Metal") { Color = new Color(0.18f, 0.19f, 0.21f) };
    private static readonly Material Wood = new("Gun Wood") { Color = new Color(0.45f, 0.28f, 0.14f) };
    private static readonly Material Olive = new("Gun Olive") { Color = new Color(0.32f, 0.36f, 0.24f) };
    private static readonly Material Fatigues = new("Uniform") { Color = new Color(0.3f, 0.36f, 0.25f) };
    private static readonly Material HeldGun = new("Held Gun") { Color = Color.White };

    /// <summary>Receiver length, barrel length, magazine depth, stock length (metres), scope, wooden furniture.</summary>
    private static readonly (float Body, float Barrel, float Magazine, float Stock, bool Scope, bool Wooden)[] Shapes =
    [
        (0.18f, 0.06f, 0.1f, 0f, false, false),
        (0.2f, 0.14f, 0f, 0f, false, true),
        (0.3f, 0.12f, 0.2f, 0.1f, false, false),
        (0.45f, 0.3f, 0.2f, 0.25f, false, false),
        (0.4f, 0.22f, 0.16f, 0.22f, false, false),
        (0.45f, 0.45f, 0f, 0.28f, false, true),
        (0.55f, 0.55f, 0.1f, 0.3f, true, false),
        (0.6f, 0.4f, 0.14f, 0.28f, false, false),
        (0.45f, 0.32f, 0.18f, 0.26f, true, false),
        (0.5f, 0.5f, 0.12f, 0.3f, true, true),
    ];

    /// <summary>
    /// One gun model per entry under <paramref name="parent"/>, all inactive; the barrel points
    /// along +Z. With a <paramref name="longest"/> length (metres, stock to muzzle) a gun that
    /// would be longer at <paramref name="scale"/> is shrunk to it, and every gun is centred on
    /// its parent along its length: a turning stand keeps a long rifle clear of what stands
    /// round it. Without one, the receiver sits on the parent, as in a soldier's hands.
    /// </summary>
    public static GameObject[] Guns(Transform parent, float scale, float? longest = null)
    {
        var guns = new GameObject[Shapes.Length];
        for (var i = 0; i < Shapes.Length; i++)
        {
            guns[i] = Gun(i, parent, scale, longest);
            guns[i].SetActive(false);
        }

        return guns;
    }

    /// <summary>The soldier at <paramref name="position"/> turned by <paramref name="yaw"/> degrees, with its animator, poser and reload source.</summary>
    public static GameObject Soldier(Vector3 position, float yaw)
    {
        var root = GameObject.Create("TPCharacter", position);
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        // The very soldier of a match, holding each entry's own gun in both hands.
        var figure = SoldierModel.Figure(root.Transform, SoldierSide.Friend, 0, animator);
        // The player's own fatigues; the pose dresses every uniform part in what the torso wears.
        figure.Torso.Material = Fatigues;
        var poser = root.AddComponent<PlayerSelectionPoser>();
        poser.animator = animator;
        poser.pose = figure.Pose;
        poser.gun = figure.Gun;
        poser.guns = HeldGuns(figure.Gun.Transform);
        root.AddComponent<AudioSource>().Volume = 0.8f;
        return root;
    }

    /// <summary>The entries' guns as the soldier holds them, one model each under the hands' gun, all inactive.</summary>
    private static GameObject[] HeldGuns(Transform model)
    {
        var guns = new GameObject[Shapes.Length];
        for (var i = 0; i < guns.Length; i++)
        {
            var role = GunCatalog.ForSlot(i + 1).Role;
            guns[i] = new GameObject(GunCatalog.ForSlot(i + 1).Name);
            guns[i].Transform.SetParent(model, false);
            if (role != WeaponRole.Unarmed)
            {
                var renderer = guns[i].AddComponent<MeshRenderer>();
                renderer.Mesh = GunModels.Get(role).Mesh;
                renderer.Material = HeldGun;
            }

            guns[i].SetActive(false);
        }

        return guns;
    }

    /// <summary>"Idle" and the ten gun states; each gun state lasts its gun's reload, then the soldier stands at the ready.</summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Preview Soldier");
        var layer = controller.BaseLayer;
        layer.DefaultState = layer.AddState(PlayerSelectionPoser.IdleState, 2f, loop: true);
        layer.DefaultState.Motion = SoldierAnimator.IdleState;
        for (var i = 0; i < Shapes.Length; i++)
        {
            var reload = GunCatalog.ForSlot(i + 1).ReloadTime;
            layer.AddState($"Gun{i + 1}", reload + 0.6f, loop: false).Motion = SoldierAnimator.AimState;
        }

        return controller;
    }

    /// <summary>A gun's length from the back of its stock to its muzzle at scale 1, metres.</summary>
    public static float Length(int index)
    {
        var (body, barrel, _, stock, _, _) = Shapes[index];
        return stock + body + barrel;
    }

    private static GameObject Gun(int index, Transform parent, float scale, float? longest)
    {
        var (body, barrel, magazine, stock, scope, wooden) = Shapes[index];
        var root = GameObject.Create(GunCatalog.ForSlot(index + 1).Name, Vector3.Zero, parent);
        root.Transform.LocalPosition = Vector3.Zero;
        if (longest is { } most)
        {
            scale = MathF.Min(scale, most / Length(index));
            // The middle of its length, not of its receiver, over the parent.
            root.Transform.LocalPosition = new Vector3(0f, 0f, (stock - barrel) / 2f * scale);
        }

        root.Transform.LocalScale = new Vector3(scale);
        var box = MeshBuilder.Cube();
        var furniture = wooden ? Wood : Olive;
        Part("Receiver", box, Metal, root.Transform, new Vector3(0f, 0f, 0f), new Vector3(0.06f, 0.09f, body));
        Part("Barrel", MeshBuilder.Cylinder(0.5f, 1f, 10), Metal, root.Transform, new Vector3(0f, 0.015f, body / 2f + barrel / 2f), new Vector3(0.03f, barrel, 0.03f), new Vector3(90f, 0f, 0f));
        Part("Grip", box, furniture, root.Transform, new Vector3(0f, -0.09f, -body / 2f + 0.06f), new Vector3(0.045f, 0.12f, 0.05f), new Vector3(-15f, 0f, 0f));
        if (magazine > 0f)
        {
            Part("Magazine", box, Metal, root.Transform, new Vector3(0f, -0.05f - magazine / 2f, body * 0.15f), new Vector3(0.04f, magazine, 0.06f), new Vector3(10f, 0f, 0f));
        }

        if (stock > 0f)
        {
            Part("Stock", box, furniture, root.Transform, new Vector3(0f, -0.02f, -body / 2f - stock / 2f), new Vector3(0.05f, 0.1f, stock));
        }

        if (scope)
        {
            Part("Scope", MeshBuilder.Cylinder(0.5f, 1f, 10), Metal, root.Transform, new Vector3(0f, 0.08f, 0f), new Vector3(0.045f, body * 0.5f, 0.045f), new Vector3(90f, 0f, 0f));
        }

        return root;
    }

    private static void Part(string name, Mesh mesh, Material material, Transform parent, Vector3 position, Vector3 size, Vector3? euler = null)
    {
        var part = MeshRenderer.Create(name, mesh, material, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        if (euler is { } e)
        {
            part.Transform.LocalEulerAngles = e;
        }
    }
}
