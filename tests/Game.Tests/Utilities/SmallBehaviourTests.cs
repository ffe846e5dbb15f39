/*
 * Covers small behaviours that each hang on one object: scrolling materials, random ambience,
 * timed effects, footsteps, objects kept across scene loads, and debug markers. The tests build
 * the object in a fresh runtime, step it for a set time and look at the state left behind. Sound
 * is checked through the silent audio backend, which records what was played and when it is asked
 * counts it. Times are tested a little to either side of the expected moment, since things happen
 * on whole frames.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.Testing;
using Veskfront.Game.Bots.Models;
using Veskfront.Game.Level.Environments;
using Veskfront.Game.Util;

namespace Veskfront.Game.Tests.Utilities;

public sealed class SmallBehaviourTests
{
    /// <summary>
    /// The cast holds while the runtime uses the silent backend; with another one it throws, and no
    /// sound test could count plays.
    /// </summary>
    private static SilentAudioBackend Sound(TestRuntime rt) => (SilentAudioBackend)rt.Runtime.GetSystem<AudioSystem>().Backend;

    /// <summary>Steps <paramref name="seconds"/> of 60 Hz frames and gives the game times at which something new was played.</summary>
    private static List<float> PlayTimes(TestRuntime rt, float seconds)
    {
        var sound = Sound(rt);
        var times = new List<float>();
        // Rounding keeps a float product just under a whole number from losing a frame; 26 seconds
        // gives 1560.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            var before = sound.PlayCount;
            rt.Step();
            // A time is added for each new play, so two sounds in one frame give the same time
            // twice.
            for (var k = before; k < sound.PlayCount; k++)
            {
                times.Add(Time.Now);
            }
        }

        return times;
    }

    /// <summary>
    /// Half a width a second for four seconds gives 2, and the offset is expected unwrapped. The
    /// rows with an undefined type or axis must leave the material where it was.
    /// </summary>
    public static TheoryData<MaterialType, Axis, float, float> Scrolls => new()
    {
        { MaterialType.Standard, Axis.X, 2f, 0f },
        { MaterialType.Standard, Axis.Y, 0f, 2f },
        { MaterialType.LWRP, Axis.X, 2f, 0f },
        { (MaterialType)7, Axis.X, 0f, 0f },
        { MaterialType.Standard, (Axis)5, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void A_material_at_half_a_width_a_second_has_scrolled_two_widths_after_four_seconds(MaterialType type, Axis axis, float x, float y)
    {
        var rt = new TestRuntime();
        var material = new Material("Water");
        var move = new GameObject("Water").AddComponent<MoveMaterials>();
        move.Mat = material;
        move.materialType = type;
        move.moveAxis = axis;
        move.Speed = 0.5f;
        // A frame of 1/64 s is exact in binary, as is its step of 1/128, so 256 of them add up to
        // exactly 2 and the offset can be compared without a tolerance.
        rt.Runtime.StepFrames(4 * 64, 1f / 64f);
        // The two shader families read their main texture from different properties, so the offset
        // has to be looked up where that type keeps it.
        var property = type == MaterialType.LWRP ? Material.BaseMap : Material.MainTex;
        Assert.Equal(new Vector2(x, y), material.GetTextureOffset(property));

        // Paused, it holds.
        Time.TimeScale = 0f;
        rt.Step(30);
        Assert.Equal(new Vector2(x, y), material.GetTextureOffset(property));
    }

    [Fact]
    public void Ambience_plays_first_after_five_seconds_then_every_repeat_and_overlaps()
    {
        var rt = new TestRuntime();
        var go = new GameObject("Ambience");
        go.AddComponent<AudioSource>();
        var sound = go.AddComponent<RandomSound>();
        sound.repeatSec = 10;
        // Clip A lasts 12 seconds, longer than the 10 second repeat. When it is drawn, the next
        // play has to start on time even though A is still sounding.
        sound.RandomSoundPlay = [new AudioClip("A", new float[AudioSynth.SampleRate * 12], AudioSynth.SampleRate), new AudioClip("B", new float[10], AudioSynth.SampleRate)];
        // The run ends after the play at 25 and well before the one due at 35, so exactly three
        // are expected.
        var times = PlayTimes(rt, 26f);
        Assert.Equal(3, times.Count);
        // A play may come up to two frames late (1/30 s) but not early.
        Assert.All(times.Zip(new[] { 5f, 15f, 25f }), p => Assert.InRange(p.First, p.Second, p.Second + 1f / 30f));
        Assert.All(Sound(rt).Plays, p => Assert.Contains(p.ClipName, new[] { "A", "B" }));
    }

    [Fact]
    public void Ambience_draws_leave_the_match_random_stream_alone()
    {
        var rt = new TestRuntime(seed: 4);
        var go = new GameObject("Ambience");
        go.AddComponent<AudioSource>();
        var sound = go.AddComponent<RandomSound>();
        sound.repeatSec = 1;
        sound.RandomSoundPlay = AmbienceSounds.Of(2);
        rt.StepSeconds(9f);
        // A second generator with the same seed tells what the first draw should be. The shared
        // stream matches it only if the ambience took nothing from that stream during the nine
        // seconds.
        var expected = new GameRandom(4).Range(0, 1000);
        Assert.Equal(expected, Rng.Range(0, 1000));
        // Plays at 5, 6, 7 and 8 seconds make at least four, which shows that draws did take
        // place.
        Assert.True(Sound(rt).PlayCount >= 4);
    }

    [Fact]
    public void A_timed_effect_goes_off_five_seconds_after_each_time_it_comes_on()
    {
        var rt = new TestRuntime();
        var sparks = new GameObject("Sparks");
        sparks.AddComponent<Randome_GO_Active>();
        // 4.9 and then 5.1 seconds bracket the moment the effect goes off.
        rt.StepSeconds(4.9f);
        Assert.True(sparks.ActiveSelf);
        rt.StepSeconds(0.2f);
        Assert.False(sparks.ActiveSelf);

        rt.StepSeconds(2f);
        // Coming on again starts a full new five seconds; time spent on earlier or off does not
        // count.
        sparks.SetActive(true);
        rt.StepSeconds(4.9f);
        Assert.True(sparks.ActiveSelf);
        rt.StepSeconds(0.2f);
        Assert.False(sparks.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the motion, the length of its cycle in seconds and the steps in one cycle.
    /// Over four cycles walking and running should give 8 steps; idle has no footfalls, so its
    /// length just sets how long to listen.
    /// </summary>
    public static TheoryData<string, float, int> Walks => new()
    {
        // Two footfalls a cycle; the legs' layer walks under a firing body, so steps are not doubled.
        { "brain walk", SoldierAnimator.WalkCycle, 2 },
        { "brain run", SoldierAnimator.RunCycle, 2 },
        { "brain walk firing", SoldierAnimator.WalkCycle, 2 },
        { "team walk", SoldierAnimator.WalkCycle, 2 },
        { "team run", SoldierAnimator.RunCycle, 2 },
        { "idle", 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Soldiers_sound_a_step_at_each_footfall_of_walking_and_running(string motion, float cycle, int perCycle)
    {
        var rt = new TestRuntime();
        var root = new GameObject("Soldier");
        // Names starting with "team" get the team controller and the others the brain one. Idle
        // matches no case below, so it plays with no parameter set.
        var parts = SoldierModel.Build(root, SoldierSide.Enemy, 0, motion.StartsWith("team", StringComparison.Ordinal) ? SoldierAnimator.Team : SoldierAnimator.Brain);
        var a = parts.Animator;
        switch (motion)
        {
            case "brain walk":
                a.SetBool(SoldierAnimator.Walk, true);
                break;
            case "brain run":
                a.SetBool(SoldierAnimator.Run, true);
                break;
            case "brain walk firing":
                a.SetBool(SoldierAnimator.Walk, true);
                a.SetBool(SoldierAnimator.Shoot, true);
                // Full weight lets the legs' layer drive the lower body while the upper body
                // fires.
                a.SetLayerWeight(SoldierAnimator.LowerBodyLayer, 1f);
                break;
            case "team walk":
                a.SetBool(SoldierAnimator.Move, true);
                break;
            case "team run":
                a.SetBool(SoldierAnimator.RunLower, true);
                break;
        }

        // A second of lead-in lets the motion take over, and plays from that time are skipped in
        // the count.
        rt.StepSeconds(1f);
        var start = Sound(rt).Plays.Count;
        rt.StepSeconds(cycle * 4f);
        var steps = Sound(rt).Plays.Skip(start).Count(p => p.ClipName == SoldierSounds.Step.Name);
        // The window opens at no fixed point in the cycle, so one step more or less may fall
        // inside: 7 to 9 for an expected 8.
        Assert.InRange(steps, perCycle * 4 - 1, perCycle * 4 + 1);
    }

    [Fact]
    public void The_dog_pads_along_and_the_players_own_body_carries_no_step_events()
    {
        var rt = new TestRuntime();
        var dog = new GameObject("Dog");
        dog.AddComponent<AudioSource>();
        // The dog is put together by hand, so its footstep component is given the paw sound here.
        dog.AddComponent<FootStep>().FootStepSound = SoldierSounds.Paw;
        var animator = dog.AddComponent<Animator>();
        animator.Controller = DogModel.Controller;
        animator.SetBool("move", true);
        rt.StepSeconds(4f);
        Assert.True(Sound(rt).Plays.Count(p => p.ClipName == SoldierSounds.Paw.Name) >= 6);

        // This body has no footstep component or audio source. Running for two seconds must leave
        // the error log empty.
        var body = new GameObject("Player Body").AddComponent<Animator>();
        body.Controller = SoldierAnimator.Body;
        body.SetBool(SoldierAnimator.Run, true);
        rt.StepSeconds(2f);
        Assert.Empty(rt.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_kept_object_outlives_scene_loads_and_one_without_does_not()
    {
        var rt = new TestRuntime();
        rt.Runtime.Scenes.Register("A", 0, _ =>
        {
            new GameObject("Music").AddComponent<DontDestroy>();
            new GameObject("Scenery");
        });
        // Scene B builds nothing, so any music found after the load can only be the object made in
        // A.
        rt.Runtime.Scenes.Register("B", 1, _ => { });
        rt.Runtime.Scenes.LoadScene("A");
        rt.Step();
        rt.Runtime.Scenes.LoadScene("B");
        rt.Step();
        Assert.NotNull(GameObject.Find("Music"));
        Assert.Null(GameObject.Find("Scenery"));
    }

    [Fact]
    public void Markers_show_in_the_debug_list_while_enabled_and_every_spawn_point_has_one()
    {
        var rt = new TestRuntime();
        var gizmos = rt.Runtime.GetSystem<RenderWorld>().Gizmos;
        var point = new GameObject("Point");
        point.Transform.Position = new Vector3(3f, 0f, 4f);
        var marker = point.AddComponent<DrawGizmo>();
        Assert.Equal(0.1f, marker.radius);
        // No frame is stepped here: the marker has to join the list as soon as it is added, and
        // leave it as soon as its object is switched off.
        Assert.Contains(marker, gizmos.Spheres);
        Assert.Equal(new Vector3(3f, 0f, 4f), marker.GizmoCentre);
        Assert.Equal(Color.White, marker.GizmoColor);
        // Markers are listed even while drawing them is turned off.
        Assert.False(gizmos.Visible);
        point.SetActive(false);
        Assert.DoesNotContain(marker, gizmos.Spheres);

        var env = LevelEnvironments.BuildEmpty(0);
        var points = env.FreeForAll.Concat(env.TeamA).Concat(env.TeamB).ToArray();
        // A spawn point without a marker fails here too, since the radius is read from the
        // component.
        Assert.All(points, p => Assert.Equal(LevelEnvironments.SpawnMarkerRadius, p.GetComponent<DrawGizmo>()!.radius));
    }
}
