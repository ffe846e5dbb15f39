/*
 * Checks the pool that hands out pickups, first alone with two bare objects and then inside a
 * running match. GetPackToSpawn takes a pack out of the list and switches it on, at most once per
 * ten-second wait; AddPackInPool switches it off and puts it back. In the match a kill asks for
 * the pack and the player's touch returns it.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Testing;
using Veskfront.Game.Bots;
using Veskfront.Game.Match;
using Veskfront.Game.Tests.Level;
using Veskfront.Game.Tests.Match;

namespace Veskfront.Game.Tests.Bots;

public sealed class PickupPoolTests
{
    [Fact]
    public void Drops_come_at_most_once_every_ten_seconds_and_an_empty_pool_restarts_the_wait()
    {
        var rt = new TestRuntime();
        var packs = new List<GameObject> { new("A"), new("B") };
        var holder = new GameObject("Pool");
        // The holder sleeps while the list is filled, so the pool wakes with both packs already in
        // it.
        holder.SetActive(false);
        var pool = holder.AddComponent<AIPoolManager>();
        pool.pickUpPacks.AddRange(packs);
        holder.SetActive(true);
        rt.Step();
        Assert.All(packs, p => Assert.False(p.ActiveSelf));

        rt.StepSeconds(9.9f);
        Assert.Null(pool.GetPackToSpawn());
        // The refusal at 9.9 s must not restart the wait, or this call just past 10 s would fail
        // too.
        rt.StepSeconds(0.2f);
        var first = pool.GetPackToSpawn();
        Assert.NotNull(first);
        Assert.True(first!.ActiveSelf);
        Assert.Same(first, pool.bulletPack);
        // A second death in the same instant is not later than the wait.
        Assert.Null(pool.GetPackToSpawn());

        rt.StepSeconds(10.1f);
        var second = pool.GetPackToSpawn()!;
        Assert.NotSame(first, second);
        Assert.Empty(pool.pickUpPacks);

        // Empty: nothing comes, yet the wait starts over.
        rt.StepSeconds(10.1f);
        Assert.Null(pool.GetPackToSpawn());
        pool.AddPackInPool(first);
        Assert.False(first.ActiveSelf);
        rt.StepSeconds(5f);
        Assert.Null(pool.GetPackToSpawn());
        // About 10.2 s after the empty call but only 5.2 s after the refused one: asking too early
        // leaves the clock alone, asking an empty pool resets it.
        rt.StepSeconds(5.2f);
        Assert.Same(first, pool.GetPackToSpawn());
    }
}

public sealed class PickupDropTests : LevelFixture
{
    [Fact]
    public void A_fallen_fighter_drops_a_pickup_that_goes_back_to_the_pool_when_collected()
    {
        Start(mode: 1, env: 0);
        var pool = Match.aiPoolManager!;
        var inPool = pool.pickUpPacks.Count;
        Assert.Equal(PoolPickups.Medkits + PoolPickups.AmmoBoxes + PoolPickups.GrenadeBoxes, inPool);
        Assert.All(pool.pickUpPacks, p => Assert.False(p.ActiveSelf));

        // Within the first ten seconds nothing drops.
        KillOne();
        Assert.Equal(inPool, pool.pickUpPacks.Count);
        Rt.StepSeconds(10.1f);
        // Picked before the kill, because afterwards it no longer counts as living and its
        // position could not be compared with the pack's.
        var fallen = Controller.ParentEnemy!.GetComponentsInChildren<StandInTarget>().First(t => !t.dead);
        KillOne();
        var pack = pool.bulletPack!;
        Assert.True(pack.ActiveSelf);
        Assert.Equal(fallen.Transform.Position, pack.Transform.Position);
        Assert.Equal(inPool - 1, pool.pickUpPacks.Count);

        // The player needs what it gives, then walks over it.
        Player.hitPoints = 50f;
        Player.weaponsComponent!.weapons[Veskfront.Packages.FirstPerson.GunCatalog.GrenadeSlot]!.ammo = 0;
        Player.weaponsComponent.weapons[4]!.ammo = 0;
        Player.walkerComponent!.Teleport(pack.Transform.Position + new Vector3(0f, 0.1f, 0f));
        Rt.Step(3);
        Assert.False(pack.ActiveSelf);
        Assert.Equal(Vector3.Zero, pack.Transform.Position);
        Assert.Equal(inPool, pool.pickUpPacks.Count);
        // A returned pack joins the end of the list.
        Assert.Same(pack, pool.pickUpPacks[^1]);
    }
}
