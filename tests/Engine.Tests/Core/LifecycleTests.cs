/*
 * Pins down when game objects and components get their lifecycle calls, and how activity,
 * destruction, lookup and templates behave around them. Recorder components write to one static
 * journal; a test acts, steps the runtime where frames matter, and compares what Take returns with
 * the expected calls. Take also empties the journal, so a test calls it after its setup to drop
 * the calls it does not check. The runtime comes from a field initializer and so exists before a
 * test makes its first object.
 */
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly TestRuntime _rt = new();

    /// <summary>
    /// The test class is created anew for each test but the journal is static, so entries left by
    /// an earlier test would show up here.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// Copies before clearing, because the journal is one list and clearing it would empty the
    /// result too.
    /// </summary>
    private static List<string> Take()
    {
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    [Fact]
    public void A_component_runs_awake_enable_then_start_once_before_its_first_update()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // No frame has run yet: Awake and OnEnable happen inside AddComponent, while Start waits
        // for the next step.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Take());

        _rt.Step(2);
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, Take());
    }

    [Fact]
    public void Components_on_an_inactive_object_wake_only_when_it_becomes_active()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        _rt.Step();
        Assert.Empty(Take());

        go.SetActive(true);
        _rt.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, Take());
    }

    /// <summary>
    /// Each row holds comma-separated steps and the calls they should cause, starting from p and
    /// its child c, both active, with o standing apart.
    /// </summary>
    public static TheoryData<string, string[]> ActivityChanges => new()
    {
        // Deactivating the parent disables both; the child's own flag is unchanged.
        { "parent-off", new[] { "p:OnDisable", "c:OnDisable" } },
        // The child alone.
        { "child-off", new[] { "c:OnDisable" } },
        // The child is already off: turning the parent off touches only the parent.
        { "child-off,parent-off", new[] { "c:OnDisable", "p:OnDisable" } },
        // Parent back on while the child stays off: only the parent wakes.
        { "child-off,parent-off,parent-on", new[] { "c:OnDisable", "p:OnDisable", "p:OnEnable" } },
        { "parent-off,child-off,parent-on", new[] { "p:OnDisable", "c:OnDisable", "p:OnEnable" } },
        { "parent-off,parent-on", new[] { "p:OnDisable", "c:OnDisable", "p:OnEnable", "c:OnEnable" } },
        // Setting a flag to what it already is changes nothing.
        { "parent-on,child-on", Array.Empty<string>() },
        // A component switched off on an active object, then the object toggled.
        { "ccomp-off,child-off,child-on", new[] { "c:OnDisable" } },
        { "ccomp-off,ccomp-on", new[] { "c:OnDisable", "c:OnEnable" } },
        // Moving the child under an inactive parent disables it.
        { "other-off,reparent", new[] { "c:OnDisable" } },
    };

    [Theory]
    [MemberData(nameof(ActivityChanges))]
    public void Enable_and_disable_fire_exactly_when_what_is_active_changes(string steps, string[] expected)
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        var other = new GameObject("o");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<Recorder>();
        var childComp = child.AddComponent<Recorder>();
        // Gets Start and the first updates out of the way, so that the journal then holds only
        // what the steps cause.
        _rt.Step();
        Take();

        // No frame is stepped in this loop, so the calls have to come from the setters and
        // SetParent themselves.
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "parent-off": parent.SetActive(false); break;
                case "parent-on": parent.SetActive(true); break;
                case "child-off": child.SetActive(false); break;
                case "child-on": child.SetActive(true); break;
                case "ccomp-off": childComp.Enabled = false; break;
                case "ccomp-on": childComp.Enabled = true; break;
                case "other-off": other.SetActive(false); break;
                case "reparent": child.Transform.SetParent(other.Transform); break;
                // A misspelt step fails here instead of passing as one that changes nothing.
                default: throw new ArgumentException(step);
            }
        }

        Assert.Equal(expected, Take());
    }

    [Fact]
    public void A_disabled_component_gets_no_update_and_starts_on_its_first_enable()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable have already run by now, so switching off adds OnDisable and holds
        // Start back.
        r.Enabled = false;
        _rt.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:OnDisable" }, Take());

        // OnEnable runs again, then the Start that was still owed; Awake does not repeat.
        r.Enabled = true;
        _rt.Step();
        Assert.Equal(new[] { "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, Take());
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        _rt.Step();
        Take();

        parent.Destroy();
        // Destroy only marks the object: until the frame ends it is not destroyed and its child
        // can still be found.
        Assert.False(parent.IsDestroyed);
        Assert.NotNull(GameObject.Find("c"));
        _rt.Step();
        // The doomed objects still get a whole last frame. Then both are disabled before either
        // gets OnDestroy, parent ahead of child.
        Assert.Equal(new[] { "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate", "p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy" }, Take());
        Assert.True(child.IsDestroyed);
        Assert.Null(GameObject.Find("c"));
        _rt.Step();
        Assert.Empty(Take());
    }

    [Fact]
    public void Updates_run_in_creation_order()
    {
        var b = new GameObject("b");
        var a = new GameObject("a");
        // b is made first, so an order by name would fail. The expected list also shows both
        // updates finishing before the first LateUpdate.
        b.AddComponent<Recorder>();
        a.AddComponent<Recorder>();
        _rt.Step();
        Take();
        _rt.Step();
        Assert.Equal(new[] { "b:Update", "a:Update", "b:LateUpdate", "a:LateUpdate" }, Take());
    }

    [Fact]
    public void Finding_by_name_tag_and_component_skips_inactive_objects()
    {
        var root = new GameObject("root");
        var arm = new GameObject("arm") { Tag = "Enemy" };
        var hand = new GameObject("hand") { Tag = "Enemy" };
        arm.Transform.SetParent(root.Transform);
        hand.Transform.SetParent(arm.Transform);
        var rec = hand.AddComponent<Recorder>();

        Assert.Same(hand, GameObject.Find("hand"));
        // A name with slashes is followed from the root down, while the bare name above finds an
        // object at any depth here.
        Assert.Same(hand, GameObject.Find("root/arm/hand"));
        Assert.Same(arm, GameObject.FindWithTag("Enemy"));
        Assert.Equal(new[] { arm, hand }, GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Same(rec, root.GetComponentInChildren<Recorder>());
        // The search upwards starts at the object itself, so hand gets its own transform and not
        // its parent's.
        Assert.Same(hand.Transform, hand.GetComponentInParent<Transform>());
        Assert.Same(rec, GameObject.FindObjectOfType<Recorder>());

        // Also hides hand, whose own flag is untouched, because a parent is inactive.
        arm.SetActive(false);
        Assert.Null(GameObject.Find("hand"));
        Assert.Null(GameObject.FindWithTag("Enemy"));
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(rec, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void An_awake_that_adds_a_component_works_when_its_object_is_switched_on_later()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<AddsHelperOnAwake>();
        // Awake has not run on the inactive object, so the helper does not exist yet.
        Assert.Empty(Take());

        // Waking adds the Recorder while the object is being switched on; it must be woken and
        // enabled exactly once, neither missed nor handled twice.
        go.SetActive(true);
        _rt.Step();

        Assert.NotNull(go.GetComponent<Recorder>());
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, Take());
    }

    [Fact]
    public void A_template_builds_a_fresh_object_each_time_where_it_is_asked_to()
    {
        var built = 0;
        var template = new Template("crate", () =>
        {
            built++;
            var go = new GameObject("crate");
            new GameObject("lid").Transform.SetParent(go.Transform);
            go.AddComponent<Recorder>();
            return go;
        });
        var holder = new GameObject("holder");
        // With the holder at x = 10, the world position 11 asked for below must become local
        // position 1.
        holder.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        var a = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var b = template.Instantiate(new System.Numerics.Vector3(11, 0, 0), System.Numerics.Quaternion.Identity, holder.Transform);

        Assert.Equal(2, built);
        Assert.NotSame(a.Transform.Find("lid"), b.Transform.Find("lid"));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), b.Transform.LocalPosition);
        Assert.Equal(new[] { "crate:Awake", "crate:OnEnable", "crate:Awake", "crate:OnEnable" }, Take());
    }

    [Fact]
    public void A_destroyed_object_takes_no_new_components()
    {
        var go = new GameObject("gone");
        go.Destroy();
        // Destruction takes effect at the end of a frame, so this step is needed before
        // AddComponent refuses.
        _rt.Step();
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Recorder>());
        // The refused component must not be left behind in the runtime's own list either.
        Assert.DoesNotContain(_rt.Runtime.Objects.AllComponents, c => c.GameObject == go);
    }
}

public class AddsHelperOnAwake : Component
{
    protected override void Awake() => GameObject.AddComponent<Recorder>();
}
