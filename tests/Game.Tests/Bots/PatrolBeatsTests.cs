using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Testing;
using Veskfront.Game.Bots;

namespace Veskfront.Game.Tests.Bots;

public sealed class PatrolBeatsTests
{
    [Fact]
    public void Soldiers_set_out_for_different_beats_nearest_unseen_first_and_hear_shots_only_within_range()
    {
        _ = new TestRuntime();
        var places = new[] { new Vector3(0f, 0f, 0f), new Vector3(30f, 0f, 0f), new Vector3(60f, 0f, 0f), new Vector3(0f, 0f, 90f) }
            .Select(p => new GameObject("Beat") { Transform = { Position = p } }.Transform).ToArray();
        var beats = new PatrolBeats(places);

        // Standing on the first beat, it is seen; the next nearest goes to the first soldier,
        // the one after to its fellow at the same spot.
        beats.Look(Vector3.Zero, now: 1f);
        int a = -1, b = -1;
        Assert.Equal(places[1].Position, beats.Next(Vector3.Zero, 1f, ref a));
        Assert.Equal(places[2].Position, beats.Next(Vector3.Zero, 1f, ref b));

        // Arrived, the first looks round and heads for the beat nobody has seen yet, far as it
        // is, rather than back to the first one, seen a while ago, or its fellow's.
        beats.Look(places[1].Position, now: 10f);
        Assert.Equal(places[3].Position, beats.Next(places[1].Position, 10f, ref a));
        Assert.Equal(3, a);
        Assert.True(beats.LookedAt(1) == 10f && beats.LookedAt(2) < 0f);

        beats.HeardShot(new Vector3(0f, 1f, 40f), now: 3f);
        Assert.True(beats.Hears(new Vector3(0f, 0f, 85f), since: 0f));
        Assert.False(beats.Hears(new Vector3(60f, 0f, 0f), since: 0f));
        Assert.False(beats.Hears(new Vector3(0f, 0f, 85f), since: 3f));
    }
}
