using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Player;

/// <summary>A thrown grenade: a small bouncing body with its fuse running, and its blast's fire and sound.</summary>
public static class GrenadeTemplate
{
    public static GameObject Throw(Vector3 at, Vector3 velocity, WeaponBehavior weapon, GameObject thrower)
    {
        var go = new GameObject("Grenade") { Layer = PlayerLayers.Player };
        go.Transform.Position = at;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.08f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        // Air and ground drag, so a grenade comes to rest instead of sliding across the level.
        body.LinearDamping = 0.012f;
        body.AngularDamping = 0.05f;
        body.Velocity = velocity;
        var grenade = go.AddComponent<Grenade>();
        grenade.fuse = weapon.stats.MeleeDelay;
        grenade.radius = weapon.stats.BlastRadius;
        grenade.damage = weapon.stats.Damage;
        grenade.attacker = thrower;
        grenade.weaponName = weapon.stats.Name;
        go.AddComponent<GrenadeBlast>();
        var audio = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 2f;
        audio.MaxDistance = 40f;
        go.AddComponent<GrenadeLanding>();
        return go;
    }
}
