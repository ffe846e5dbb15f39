/*
 * Checks the tween package frame by frame on a test runtime whose frames last 1/60 s, so 0.1 s is
 * six frames. Tweens are started through the static Tweener, which returns a handle for the
 * callback, the curve, the unscaled clock or cancelling, and they move only when the runtime
 * steps. The tests cover timing, curves, cancelling by target, reuse of pooled tweens, a paused
 * clock, destroyed targets and typed text. Nothing advances between steps, so a value read after a
 * step is exact for that frame.
 */
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Testing;
using Veskfront.Engine.UI;
using Veskfront.Packages.Tween;

namespace Veskfront.Game.Tests.Promotion;

public sealed class TweenTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each gets its own runtime, in place before the
    /// first tween is started.
    /// </summary>
    private readonly TestRuntime _rt = new();

    private static Image NewImage(string name)
    {
        var image = UIRect.Create(name, null).GameObject.AddComponent<Image>();
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>A 0.1 s fill takes six frames from the one after the call; its callback runs once, and a tween it starts waits for the next frame.</summary>
    [Fact]
    public void A_tween_ends_on_its_value_after_its_duration_and_runs_its_callback_once()
    {
        var first = NewImage("First");
        var second = NewImage("Second");
        var journal = new List<string>();
        Tweener.Fill(first, 1f, 0.1f).OnComplete(() =>
        {
            journal.Add($"first done at frame {Time.FrameCount}");
            Tweener.Fill(second, 1f, 0.1f).OnComplete(() => journal.Add($"second done at frame {Time.FrameCount}"));
        });

        var fills = new List<float>();
        // Twelve frames are six for the first fill and six for the one its callback starts.
        for (var i = 0; i < 12; i++)
        {
            _rt.Step();
            fills.Add(first.FillAmount);
        }

        // Rounding to four places leaves 0.1667 against 1/6, so the comparison needs the tolerance
        // of RoundedEquality.
        Assert.Equal([1f / 6f, 2f / 6f, 3f / 6f, 4f / 6f, 5f / 6f, 1f, 1f, 1f, 1f, 1f, 1f, 1f], fills.Select(f => MathF.Round(f, 4)).ToArray(), new RoundedEquality());
        Assert.Equal(["first done at frame 6", "second done at frame 12"], journal);
        Assert.Equal(1f, second.FillAmount);
        Assert.Equal(0, Tweener.System.RunningCount);
    }

    /// <summary>Started from a component's update, in the middle of a frame, a tween still counts its time from the next frame.</summary>
    [Fact]
    public void A_tween_started_during_a_frame_takes_its_first_step_in_the_next()
    {
        var image = NewImage("Bar");
        var starter = new GameObject("Starter").AddComponent<FillOnFirstUpdate>();
        starter.Image = image;
        _rt.Step();
        Assert.Equal(0f, image.FillAmount);
        // These frames bring the bar to 5/6; the sixth after the starting frame completes it, so
        // the frame that started it did not count.
        _rt.Step(5);
        Assert.True(image.FillAmount < 1f);
        _rt.Step();
        Assert.Equal(1f, image.FillAmount);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutQuad)]
    public void Every_curve_starts_at_the_start_and_ends_exactly_on_the_target(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        var panel = new GameObject("Panel").Transform;
        panel.LocalScale = Vector3.Zero;
        Tweener.Scale(panel, Vector3.One, 0.25f).SetEase(ease);
        _rt.StepSeconds(0.3f);
        // The curve itself is checked to five decimals, but the panel has to match exactly, so the
        // last step must land on the target and not on a rounded value near it.
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    /// <summary>Cancelling one target stops all of its tweens where they are, with no callback, and no other target's.</summary>
    [Fact]
    public void Cancel_stops_only_the_targets_tweens_and_an_old_handle_cannot_reach_a_reused_tween()
    {
        var a = NewImage("A");
        var b = NewImage("B");
        var calls = new List<string>();
        var oldHandle = Tweener.Fill(a, 1f, 0.5f).OnComplete(() => calls.Add("a fill"));
        Tweener.Delay(a, 0.2f).OnComplete(() => calls.Add("a delay"));
        Tweener.Fill(b, 1f, 0.2f).OnComplete(() => calls.Add("b fill"));
        // Six frames are 0.1 s: a's fill is at about 0.2 of its 0.5 s, and neither the delay nor
        // b's fill, at 0.2 s each, has ended.
        _rt.Step(6);
        var held = a.FillAmount;

        // The answer is the number of tweens stopped, here the fill and the delay on a.
        Assert.Equal(2, Tweener.Cancel(a));
        Assert.False(oldHandle.IsActive);
        Assert.False(Tweener.IsTweening(a));
        _rt.StepSeconds(0.6f);
        Assert.Equal(held, a.FillAmount);
        Assert.Equal(1f, b.FillAmount);
        Assert.Equal(["b fill"], calls);

        // The pool hands the three ended tweens out again; the old handle must leave the new ones alone.
        a.FillAmount = 0f;
        var fresh = new[] { Tweener.Fill(a, 1f, 0.1f), Tweener.Delay(a, 0.1f), Tweener.Delay(b, 0.1f) };
        foreach (var handle in fresh)
        {
            handle.OnComplete(() => calls.Add("again"));
        }

        oldHandle.Cancel();
        // A handle whose tween has ended must ignore this; if it matched by pool slot alone, it
        // would replace the callback of one of the new tweens.
        oldHandle.OnComplete(() => calls.Add("wrong callback"));
        Assert.All(fresh, h => Assert.True(h.IsActive));
        _rt.StepSeconds(0.2f);
        Assert.Equal(["b fill", "again", "again", "again"], calls);
    }

    [Fact]
    public void Unscaled_tweens_run_through_a_paused_game_and_scaled_ones_wait()
    {
        var scaled = NewImage("Scaled");
        var unscaled = NewImage("Unscaled");
        Tweener.Fill(scaled, 1f, 0.2f);
        Tweener.Fill(unscaled, 1f, 0.2f).SetUnscaled();
        Time.TimeScale = 0f;
        // The clock is stopped only for scaled time, so 0.5 s is ample for the unscaled fill of
        // 0.2 s while the scaled one does not move.
        _rt.StepSeconds(0.5f);
        Assert.Equal(0f, scaled.FillAmount);
        Assert.Equal(1f, unscaled.FillAmount);
        Time.TimeScale = 1f;
        _rt.StepSeconds(0.25f);
        Assert.Equal(1f, scaled.FillAmount);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        var image = NewImage("Gone");
        var called = false;
        Tweener.Fill(image, 1f, 0.1f).OnComplete(() => called = true);
        _rt.Step();
        // Destroyed after one of six frames, the target must take its tween off the running list
        // without the callback, which could otherwise act on a dead object.
        image.GameObject.Destroy();
        _rt.StepSeconds(0.2f);
        Assert.False(called);
        Assert.Equal(0, Tweener.System.RunningCount);
    }

    /// <summary>Typing writes tags whole and keeps them closed, letter by letter, and cancelling leaves the text where it was.</summary>
    [Fact]
    public void Typed_text_shows_whole_tags_at_every_step()
    {
        Assert.Equal(["<b></b>", "<b>A</b>", "<b>Ab</b>", "<b>Ab</b>c"], TypedText.Prefixes("<b>Ab</b>c"));
        // A "<" that never closes is no tag, so it is typed as an ordinary letter.
        Assert.Equal(["", "A", "A<", "A<b"], TypedText.Prefixes("A<b"));

        var label = UIRect.Create("Name", null).GameObject.AddComponent<Text>();
        Tweener.Type(label, "<b>Ab</b>c", 0.3f);
        // The empty prefix is written by the call itself, before a frame has run, so the full text
        // never flashes up.
        Assert.Equal("<b></b>", label.Content);
        var seen = new List<string>();
        // Tags take no time: three letters in 0.3 s are 0.1 s each, so 18 frames reach the last
        // one.
        for (var i = 0; i < 18; i++)
        {
            _rt.Step();
            if (seen.Count == 0 || seen[^1] != label.Content)
            {
                seen.Add(label.Content);
            }
        }

        Assert.Equal(["<b></b>", "<b>A</b>", "<b>Ab</b>", "<b>Ab</b>c"], seen);

        Tweener.Type(label, "Xyz", 0.3f);
        // Seven frames are about 0.12 s, past the first letter at 0.1 s and short of the second at
        // 0.2 s.
        _rt.Step(7);
        Tweener.Cancel(label);
        _rt.StepSeconds(0.5f);
        Assert.Equal("X", label.Content);
    }

    private sealed class FillOnFirstUpdate : Component
    {
        public Image? Image;

        protected override void Update()
        {
            // Limits the start to the first frame; without this test each update would start
            // another fill on the same image.
            if (Time.FrameCount == 1)
            {
                Tweener.Fill(Image!, 1f, 0.1f);
            }
        }
    }

    private sealed class RoundedEquality : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
