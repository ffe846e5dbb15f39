/*
 * Checks that MatchStateHash notices the dog ally's arrival, a change of its position and a loss
 * of its health, each time against the hash taken just before.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Replay;
using Veskfront.Game.Tests.Level;

namespace Veskfront.Game.Tests.Replay;

public sealed class MatchStateHashTests : LevelFixture
{
    [Fact]
    public void A_dog_brought_in_with_k_and_each_of_its_moves_change_the_hash()
    {
        Start(mode: 2);
        var before = Hash();
        Match.DogActive();
        var dog = SceneManager.ActiveScene.Roots.Single(r => r.GetComponent<FriendAI>() is { Dog: true });
        var withDog = Hash();
        Assert.NotEqual(before, withDog);

        // A shift of 0.01 on one axis has to be enough to change the hash.
        dog.Position += new Vector3(0.01f, 0f, 0f);
        var moved = Hash();
        Assert.NotEqual(withDog, moved);

        dog.GetComponent<FriendAI>()!.Health -= 1f;
        Assert.NotEqual(moved, Hash());
    }

    private ulong Hash() => MatchStateHash.Of(Match, Controller);
}
