using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Sandbox.Range;

/// <summary>
/// A practice dummy of the firing range: takes hits through its head and body boxes, shows
/// what the last hit did, falls when its hit points run out and stands up again.
/// </summary>
public sealed class RangeTarget : Component
{
    public float maxHealth = 200f;
    public float health = 200f;
    public float standUpDelay = 2f;

    public float lastDamage;
    public bool lastWasHeadShot;
    public float totalDamage;
    public int hits;
    public int headShots;
    public bool down;

    public WorldLabel? label;
    public Transform? body;

    protected override void Start() => ShowHealth();

    /// <summary>The fighter's side of the damage convention.</summary>
    public void ApplyDamage(float damage, GameObject? attackerObject, bool isHeadShot)
    {
        if (down || !float.IsFinite(damage) || damage <= 0f)
        {
            return;
        }

        hits++;
        headShots += isHeadShot ? 1 : 0;
        lastDamage = damage;
        lastWasHeadShot = isHeadShot;
        totalDamage += damage;
        health -= damage;
        if (health <= 0f)
        {
            health = 0f;
            down = true;
            if (body != null)
            {
                body.LocalRotation = MathUtil.FromEuler(-80f, 0f, 0f);
            }

            Invoke(nameof(StandUp), standUpDelay);
            DamageEvents.Current.AnnounceDeath(GameObject, attackerObject, isHeadShot);
        }

        ShowHit(damage, isHeadShot);
    }

    public void StandUp()
    {
        down = false;
        health = maxHealth;
        if (body != null)
        {
            body.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        ShowHealth();
    }

    /// <summary>The last hit and what it left: "-26  174 HP", "HEADSHOT  DOWN".</summary>
    private void ShowHit(float damage, bool isHeadShot)
    {
        if (label == null)
        {
            return;
        }

        var hit = isHeadShot ? "HEADSHOT" : $"-{damage:0}";
        var left = down ? "DOWN" : $"{health:0} HP";
        label.Text = $"{hit}  {left}";
        label.Color = isHeadShot ? new Color(1f, 0.3f, 0.2f) : down ? new Color(1f, 0.75f, 0.3f) : Color.White;
    }

    private void ShowHealth()
    {
        if (label != null)
        {
            label.Text = $"{health:0} HP";
            label.Color = Color.White;
        }
    }
}
