using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>The pickups of a match's drop pool: medkits, rounds for the chosen gun, grenades.</summary>
public static class PoolPickups
{
    public const int Medkits = 2;
    public const int AmmoBoxes = 2;
    public const int GrenadeBoxes = 1;

    /// <summary>Builds the pool's pickups under <paramref name="parent"/>; <paramref name="gunSlot"/> is the chosen gun's weapon slot.</summary>
    public static List<GameObject> Create(Transform parent, int gunSlot)
    {
        var packs = new List<GameObject>();
        for (var i = 0; i < Medkits; i++)
        {
            packs.Add(Pack<HealthPickup>("Health Pickup", parent, new Vector3(0.5f, 0.3f, 0.35f), new Color(0.9f, 0.15f, 0.15f)).GameObject);
        }

        for (var i = 0; i < AmmoBoxes; i++)
        {
            var ammo = Pack<WeaponPickup>("Weapon Pickup", parent, new Vector3(0.55f, 0.3f, 0.3f), new Color(0.25f, 0.45f, 0.2f));
            ammo.weaponSlot = Math.Clamp(gunSlot, 1, 10);
            ammo.ammoAmount = 60;
            packs.Add(ammo.GameObject);
        }

        for (var i = 0; i < GrenadeBoxes; i++)
        {
            var grenades = Pack<WeaponPickup>("Grenade Pickup", parent, new Vector3(0.4f, 0.3f, 0.4f), new Color(0.35f, 0.35f, 0.2f));
            grenades.weaponSlot = GunCatalog.GrenadeSlot;
            grenades.ammoAmount = 2;
            packs.Add(grenades.GameObject);
        }

        return packs;
    }

    private static T Pack<T>(string name, Transform parent, Vector3 size, Color color) where T : Pickup, new()
    {
        // The pickup lies where a bot fell, at its feet: the box sits on the ground above that point.
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var box = MeshRenderer.Create("Box", MeshBuilder.Box(size), new Material(name) { Color = color }, go.Transform);
        box.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f + 0.05f, 0f);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 0.8f;
        trigger.IsTrigger = true;
        var pickup = go.AddComponent<T>();
        // Collected, it goes back to the match's pool (there is none outside a match).
        pickup.returned = pack => BotLinks.Current.Match?.Pool?.AddPackInPool(pack);
        return pickup;
    }
}
