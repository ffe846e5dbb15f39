/*
 * Checks the knife's blow by its sound, its effects and the path of its model. The constructor
 * equips the knife and routes audio to a silent backend that records the clips played. The sound
 * tests strike through PlayedAfterA_Blow and then compare the miss and impact counters, while the
 * swing test samples the model every frame. xUnit builds a new instance for each test, so the
 * fixture and counters start fresh.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Input;
using Veskfront.Engine.Physics;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Player;

public class KnifeTests
{
    private readonly PlayerFixture _f = new();
    private readonly SilentAudioBackend _audio = new();
    private readonly WeaponBehavior _knife;
    private readonly WeaponEffects _effects;

    public KnifeTests()
    {
        _f.Rt.Runtime.GetSystem<AudioSystem>().Backend = _audio;
        _knife = _f.Equip(GunCatalog.KnifeSlot);
        _effects = _f.Parts.WeaponHolder.GetComponent<WeaponEffects>()!;
    }

    private List<string> PlayedAfterA_Blow()
    {
        // Remembers how many clips were already recorded, so that earlier sounds are left out of
        // the result.
        var before = _audio.Plays.Count;
        _f.Tap(InputNames.Fire);
        _f.Rt.StepSeconds(0.6f);
        return _audio.Plays.Skip(before).Select(p => p.ClipName).ToList();
    }

    [Fact]
    public void A_blow_into_thin_air_swishes_and_leaves_a_streak()
    {
        var played = PlayedAfterA_Blow();

        Assert.Equal(["Swish", "Whiff"], played);
        Assert.Equal(1, _effects.misses);
        Assert.Equal(0, _effects.impacts);
    }

    [Fact]
    public void A_blow_that_lands_thuds_and_sparks_instead()
    {
        var wall = new GameObject("Wall");
        // One unit ahead of the eye; the wall is 0.2 thick, so its near face is 0.9 away, within
        // the knife's reach.
        wall.Transform.Position = _f.Parts.Weapons.ViewTransform!.Position + new Vector3(0f, 0f, 1f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        _f.Rt.Step();

        var played = PlayedAfterA_Blow();

        // The swing sounds either way; the second clip is what tells a hit from a miss.
        Assert.Equal(["Swish", "Thud"], played);
        Assert.Equal(0, _effects.misses);
        Assert.Equal(1, _effects.impacts);
    }

    [Fact]
    public void The_swing_sweeps_the_knife_across_the_view_and_brings_it_back()
    {
        var model = _knife.Model!;
        var rest = model.LocalPosition;
        var path = new List<Vector3>();
        _f.Input.Hold(InputNames.Fire);
        // Samples one whole fire interval. The trigger goes up after the first step, so this is a
        // single blow and the path is not mixed with a second one.
        for (var t = 0f; t < _knife.stats.FireRate; t += 1f / 60f)
        {
            _f.Rt.Step();
            _f.Input.Release(InputNames.Fire);
            path.Add(model.LocalPosition);
        }

        _f.Rt.StepSeconds(0.2f);

        // Drawn back to the right of the hip, through the middle, out to the left.
        Assert.True(path.Max(p => p.X) > rest.X + 0.01f, "drawn back to the right");
        // Near the middle the knife must also be above its resting height, so the sweep is an arc
        // and not a flat slide.
        Assert.Contains(path, p => MathF.Abs(p.X) < 0.06f && p.Y > rest.Y + 0.03f);
        Assert.True(path.Min(p => p.X) < -0.15f, "swept through to the left");
        Assert.True(Vector3.Distance(rest, model.LocalPosition) < 0.01f, "back at rest after the blow");
    }
}
