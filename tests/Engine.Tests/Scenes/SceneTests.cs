/*
 * Checks how scenes are registered, built, switched and torn down. The constructor registers three
 * scenes whose objects carry a Recorder, which writes "object:event" entries to a static journal
 * that the tests read back. A load asked for between steps takes effect at once, while one asked
 * for inside an update waits for the next frame and a background load spreads over several frames.
 * Tests therefore step the runtime and clear the journal at chosen points, and moving those calls
 * changes what is recorded.
 */
using Veskfront.Engine.Testing;
using Veskfront.Engine.Tests.Core;

namespace Veskfront.Engine.Tests.Scenes;

public class SceneTests
{
    private readonly TestRuntime _rt = new();

    public SceneTests()
    {
        // The journal is static and outlives a test instance, so entries of an earlier test would
        // otherwise show up in this one.
        Recorder.Journal.Clear();
        _rt.Runtime.Scenes.Register("One", 0, _ => new GameObject("one").AddComponent<Recorder>());
        _rt.Runtime.Scenes.Register("Two", 1, _ => new GameObject("two").AddComponent<Recorder>());
        _rt.Runtime.Scenes.Register("Slow", 2, BuildSlowly);
    }

    /// <summary>
    /// An iterator runs only when it is advanced, so one part is made per advance. The yielded
    /// values are 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static IEnumerable<float> BuildSlowly(Scene scene)
    {
        for (var i = 0; i < 4; i++)
        {
            new GameObject($"part{i}").AddComponent<Recorder>();
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void Loading_replaces_the_scene_but_keeps_persistent_objects()
    {
        _rt.Runtime.Scenes.LoadScene("One");
        var keeper = new GameObject("keeper");
        keeper.DontDestroyOnLoad();
        keeper.AddComponent<Recorder>();
        // This step lets the objects of "One" and the keeper get through their start-up events
        // before the journal is cleared, so that only the effects of the switch remain.
        _rt.Step();
        Recorder.Journal.Clear();

        _rt.Runtime.Scenes.LoadScene("Two");
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("one"));
        Assert.NotNull(GameObject.Find("keeper"));
        // The old scene is torn down before the new one wakes. There is no "two:Start" because no
        // frame has run since, and no keeper entry because the switch does not disable or wake it
        // again.
        Assert.Equal(new[] { "one:OnDisable", "one:OnDestroy", "two:Awake", "two:OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_the_start_of_the_next()
    {
        _rt.Runtime.Scenes.LoadScene("One");
        var loader = new GameObject("loader");
        loader.AddComponent<LoadOnUpdate>();
        // The request comes from the update inside this step, so "One" is still active afterwards.
        // The second step switches before its updates run, which also removes the loader with its
        // scene, and the level time reads 0 at the end of that frame.
        _rt.Step();
        Assert.Equal("One", SceneManager.ActiveScene.Name);
        _rt.Step();
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 3);
    }

    [Fact]
    public void Objects_spawned_while_the_old_scene_is_torn_down_go_with_it()
    {
        _rt.Runtime.Scenes.LoadScene("One");
        // The dropper creates its debris from OnDestroy, in the middle of the teardown. If the
        // debris were counted to the new scene, it would be updated in the two steps below.
        new GameObject("dropper").AddComponent<DropsOnDestroy>();
        _rt.Step();

        _rt.Runtime.Scenes.LoadScene("Two");
        _rt.Step(2);

        Assert.DoesNotContain("debris:Update", Recorder.Journal);
        Assert.DoesNotContain(_rt.Runtime.Objects.AllComponents, c => c.GameObject.Name == "debris");
    }

    private sealed class DropsOnDestroy : Component
    {
        protected override void OnDestroy()
        {
            new GameObject("debris").AddComponent<Recorder>();
        }
    }

    private sealed class LoadOnUpdate : Component
    {
        protected override void Update() => SceneManager.LoadScene("Two");
    }

    [Fact]
    public void A_background_load_reports_progress_and_switches_after_building()
    {
        _rt.Runtime.Scenes.LoadScene("One");
        _rt.Step();
        var op = SceneManager.LoadSceneAsync("Slow")!;
        var seen = new List<float>();
        // The limit of 8 keeps a load that never finishes from hanging the test; 6 steps are
        // expected.
        for (var i = 0; i < 8 && !op.IsDone; i++)
        {
            _rt.Step();
            seen.Add(op.Progress);
            if (!op.IsDone)
            {
                // The old scene runs on, and the new one's objects are not awake yet.
                Assert.Equal("One", SceneManager.ActiveScene.Name);
                Assert.DoesNotContain("part0:Awake", Recorder.Journal);
            }
        }

        // One builder step a frame: the bar climbs while building, stands at 0.9 once the scene
        // is built, and reaches 1 with the switch.
        Assert.Equal(6, seen.Count);
        Assert.Equal(seen.Order(), seen);
        // Together with the order check this shows that the first four values strictly rise. The
        // builder's final 1 is reported as 0.9, since 1 is kept for the switch.
        Assert.Equal(4, seen.Take(4).Distinct().Count());
        Assert.InRange(seen[0], 0.01f, 0.9f);
        Assert.Equal(new[] { 0.9f, 0.9f, 1f }, seen.Skip(3).Select(p => MathF.Round(p, 4)));
        Assert.True(op.IsDone);
        Assert.Equal("Slow", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("part3"));
    }

    [Fact]
    public void Reload_builds_the_active_scene_again_by_its_build_index()
    {
        _rt.Runtime.Scenes.LoadScene("Two");
        var first = GameObject.Find("two");
        SceneManager.ReloadActiveScene();
        // "Two" was registered with build index 1. The name would match even if nothing were
        // rebuilt, so the checks below compare the objects themselves.
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.NotSame(first, GameObject.Find("two"));
        Assert.True(first!.IsDestroyed);
    }

    [Fact]
    public void Unknown_scenes_are_reported_and_change_nothing()
    {
        _rt.Runtime.Scenes.LoadScene("One");
        // An unknown name and an unknown index both return null rather than throw, and log one
        // error each, which makes the two counted below.
        Assert.Null(SceneManager.LoadScene("Nowhere"));
        Assert.Null(SceneManager.LoadScene(42));
        Assert.Equal("One", SceneManager.ActiveScene.Name);
        Assert.Equal(2, _rt.Log.Messages(Veskfront.Engine.Diagnostics.LogLevel.Error).Count());
    }

    [Fact]
    public void An_object_built_for_a_new_scene_but_kept_or_parented_outside_it_still_comes_to_life()
    {
        var keeper = new GameObject("keeper");
        keeper.DontDestroyOnLoad();
        // Both objects leave the new scene while it is still being built: one becomes persistent,
        // the other moves under a persistent parent. Waking only what is left in the scene after
        // the build would miss them.
        _rt.Runtime.Scenes.Register("Handover", 3, _ =>
        {
            var kept = new GameObject("kept");
            kept.AddComponent<Recorder>();
            kept.DontDestroyOnLoad();
            var carried = new GameObject("carried");
            carried.AddComponent<Recorder>();
            carried.Transform.SetParent(keeper.Transform);
        });

        _rt.Runtime.Scenes.LoadScene("Handover");
        _rt.Step();

        Assert.Equal(
            new[] { "kept:Awake", "kept:OnEnable", "carried:Awake", "carried:OnEnable", "kept:Start", "carried:Start" },
            Recorder.Journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
    }
}
