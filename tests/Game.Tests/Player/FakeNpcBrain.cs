using Veskfront.Engine;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

/// <summary>A stand-in NPC brain that only keeps what the package's NPC pieces read and write.</summary>
public sealed class FakeNpcBrain : Component, INpcBrain
{
    public int FactionNum { get; set; } = 2;
    public bool IgnoreFriendlyFire { get; set; }
    public Transform? Target { get; set; }
    public INpcBrain? TargetBrain { get; set; }
    public float TargetEyeHeight { get; set; }
    public bool PlayerAttacked { get; set; }
    public bool Damaged { get; set; }
    public float AttackedTime { get; set; } = -16f;
    public bool HeardPlayer { get; set; }
    public float SneakRangeMod { get; set; } = 0.4f;
    public bool IsActive => IsActiveAndEnabled;
}
