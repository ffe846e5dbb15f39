using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Physics;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Something the player collects by walking into it. Once collected it switches itself
/// off, goes to the world origin and hands itself to <see cref="returned"/> (the match's
/// pickup pool takes it back from there).
/// </summary>
public abstract class Pickup : Component
{
    /// <summary>Told of the pickup's object after it was collected and switched off.</summary>
    public Action<GameObject>? returned;

    /// <summary>Turns slowly so it catches the eye.</summary>
    public float spinSpeed = 90f;

    public bool collected;

    /// <summary>Gives the pickup to the player and says what it gave; null when the player has no use for it and it stays.</summary>
    protected abstract PickupGain? GiveTo(FPSPlayer player);

    /// <summary>The player touched the pickup.</summary>
    public bool TryCollect(FPSPlayer player)
    {
        if (collected || player.dead || !GameObject.ActiveInHierarchy || GiveTo(player) is not { } gain)
        {
            return false;
        }

        collected = true;
        player.NotifyPickup(gain);
        GameObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// Someone other than the player (a bot) took the pickup: it goes as a collected one does,
    /// back to whoever hands it out. False when it was already gone.
    /// </summary>
    public bool TakeAway()
    {
        if (collected || !GameObject.ActiveInHierarchy)
        {
            return false;
        }

        collected = true;
        GameObject.SetActive(false);
        return true;
    }

    protected override void OnEnable()
    {
        collected = false;
        PickupsOnGround.Current.Add(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<FPSPlayer>() is { } player)
        {
            TryCollect(player);
        }
    }

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
        {
            PickupsOnGround.Current.Remove(this);
        }

        // Only a collected pickup goes back: the pool switches its pickups off too.
        if (!collected)
        {
            return;
        }

        Transform.Position = Vector3.Zero;
        returned?.Invoke(GameObject);
    }

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0f, spinSpeed * Time.DeltaTime, 0f));
    }
}
