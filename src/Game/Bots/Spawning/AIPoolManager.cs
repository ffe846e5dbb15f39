using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>
/// The match's pool of health and weapon pickups. A dying bot may take one out and drop it
/// where it fell, at most once every <see cref="spawnPickAfterTime"/> seconds; a collected
/// pickup comes back here, switched off, ready for the next drop.
/// </summary>
public sealed class AIPoolManager : Component
{
    public List<GameObject> pickUpPacks = new();
    public GameObject? bulletPack;
    public int index = -1;

    /// <summary>Least time between two drops, seconds.</summary>
    public float spawnPickAfterTime = 10f;

    /// <summary>Game time of the last drop request that was let through, empty pool or not.</summary>
    public float currentTime;

    protected override void OnEnable()
    {
        foreach (var pack in pickUpPacks)
        {
            pack.SetActive(false);
        }
    }

    /// <summary>A pickup to drop where a bot fell, or none (too soon after the last one, or nothing in the pool).</summary>
    public GameObject? GetPackToSpawn()
    {
        var now = Time.Now;
        if (!(now > currentTime + spawnPickAfterTime))
        {
            return null;
        }

        // An empty pool restarts the wait too.
        currentTime = now;
        if (pickUpPacks.Count == 0)
        {
            return null;
        }

        index = Rng.Range(0, pickUpPacks.Count);
        bulletPack = pickUpPacks[index];
        pickUpPacks.RemoveAt(index);
        bulletPack.SetActive(true);
        return bulletPack;
    }

    /// <summary>Takes a collected pickup back, switched off.</summary>
    public void AddPackInPool(GameObject bulletPack)
    {
        pickUpPacks.Add(bulletPack);
        bulletPack.SetActive(false);
    }
}
