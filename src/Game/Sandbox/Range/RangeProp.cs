/*
 * Loses health through ApplyDamage until none is left, then hides its mesh, plays the burst and
 * schedules Restore, which refills the health and shows the mesh again. The broken flag covers
 * that interval and blocks further damage, so one break schedules one Restore.
 */
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Sandbox.Range;

/// <summary>A crate with hit points of its own: shots wear it down, it bursts and comes back a little later.</summary>
public sealed class RangeProp : Component, IDamageable
{
    public float maxHealth = 60f;
    public float respawnDelay = 4f;

    public float health { get; private set; } = 60f;
    public bool broken { get; private set; }

    public MeshRenderer? mesh;
    public WorldLabel? label;
    public ParticleEmitter? burst;

    protected override void Start()
    {
        health = maxHealth;
        Show();
    }

    public void ApplyDamage(float damage)
    {
        // NaN would pass the comparison with zero and spoil the health for good, and a negative
        // amount would heal.
        if (broken || !float.IsFinite(damage) || damage <= 0f)
        {
            return;
        }

        health -= damage;
        if (health > 0f)
        {
            Show();
            return;
        }

        // Clamped, so an 80-point hit on 60 leaves 0, not -20.
        health = 0f;
        broken = true;
        if (mesh != null)
        {
            mesh.Enabled = false;
        }

        burst?.Play();
        Show();
        Invoke(nameof(Restore), respawnDelay);
    }

    public void Restore()
    {
        broken = false;
        health = maxHealth;
        if (mesh != null)
        {
            mesh.Enabled = true;
        }

        Show();
    }

    private void Show()
    {
        if (label != null)
        {
            label.Text = broken ? "BROKEN" : $"CRATE {health:0}";
        }
    }
}
