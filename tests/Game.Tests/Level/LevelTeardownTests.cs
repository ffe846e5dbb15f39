using System.Collections;
using System.Numerics;
using System.Reflection;
using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Engine.UI;
using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Tests.Level;

/// <summary>
/// Leaving a level through NEXT LEVEL or RETRY leaves nothing of it behind: no object of it
/// updates, draws or reads the keys in the level that follows, and nothing the process keeps
/// (the runtime's systems, the scheduler, static fields) still holds a piece of it.
/// </summary>
public sealed class LevelTeardownTests : LevelFixture
{
    [Theory]
    [InlineData("next level")]
    [InlineData("retry")]
    public void Nothing_of_the_left_level_updates_draws_or_reads_input_in_the_next(string way)
    {
        // The real soldiers, with their brains, guns and subscriptions.
        UseGameBots();
        Start(mode: 0, level: 1);
        Rt.StepSeconds(2f);
        Win();
        Assert.True(Dialogs.LevelComplete!.ActiveSelf, $"not won: {Match.EnemyDead} kills, {Controller.ParentEnemy!.GetComponentsInChildren<AIDamageHandler>().Count} hit boxes");

        var old = SceneManager.ActiveScene;
        var parts = Rt.Runtime.Objects.AllComponents.Where(c => c.GameObject.Scene == old).ToList();
        var oldPlayer = Player;
        var oldInput = oldPlayer.GetComponent<InputControl>()!;
        var oldMatch = Match;
        var oldBots = Controller.ParentEnemy!.GetComponentsInChildren<Transform>().Select(t => (t, t.Position)).ToList();
        var oldHud = Rt.Runtime.GetSystem<UISystem>().DrawList.Where(g => g.GameObject.Scene == old).ToList();
        Assert.NotEmpty(oldHud);

        // The end routine is still waiting for its interstitial when the player leaves.
        var button = way == "retry" ? "Retry" : "Next";
        Button? shown = null;
        for (var i = 0; i < 600 && shown == null; i++)
        {
            Rt.Step();
            shown = Dialogs.LevelComplete.GetComponentsInChildren<Button>().SingleOrDefault(b => b.Name == button);
        }

        Assert.True(shown != null && shown.Press(), $"no {button} button on the dialog");
        Rt.Step(2);
        Assert.Equal(GamePlayScene.Name, SceneManager.ActiveScene.Name);
        Assert.NotSame(old, SceneManager.ActiveScene);
        Assert.Equal(way == "retry" ? 1 : 2, Veskfront.Game.Progress.GameManager.Instance.CurrentLevel);

        Assert.All(parts, c => Assert.True(c.IsDestroyed, $"{c.GetType().Name} on '{c.GameObject.Name}' outlived its level"));
        Assert.DoesNotContain(Rt.Runtime.Objects.AllComponents, c => c.GameObject.Scene == old);
        AssertNothingLeftOf(old);

        // Five seconds of the keys held in the new level: the old player, match and soldiers keep still.
        var oldPosition = oldPlayer.Transform.Position;
        var oldClock = oldMatch.GameStartTime;
        Rt.Input.SetAxis(InputNames.MoveY, 1f);
        Rt.Input.Hold(InputNames.Fire);
        Rt.Input.PulseAxis(InputNames.LookX, 40f);
        Rt.StepSeconds(5f);
        Rt.Input.SetAxis(InputNames.MoveY, 0f);
        Rt.Input.Release(InputNames.Fire);

        Assert.Equal(oldPosition, oldPlayer.Transform.Position);
        Assert.Equal(oldClock, oldMatch.GameStartTime);
        Assert.False(oldInput.fireHold);
        Assert.Equal(0f, oldInput.moveY);
        // (A destroyed child's place is worked out again from what it kept: the last digit may differ.)
        Assert.All(oldBots, b => Assert.True(Vector3.Distance(b.Position, b.t.Position) < 1e-4f, $"'{b.t.Name}' moved"));
        Assert.DoesNotContain(Rt.Runtime.GetSystem<UISystem>().DrawList, g => g.GameObject.Scene == old);
        AssertNothingLeftOf(old);

        // And the new level is the one playing.
        Assert.NotSame(oldMatch, Match);
        Assert.True(Match.GameStartTime > 4f);
        Assert.NotEqual(oldPosition, Player.Transform.Position);
    }

    private void AssertNothingLeftOf(Scene old)
    {
        var left = Leftovers(old);
        Assert.True(left.Count == 0, "still held of the left level:\n" + string.Join("\n", left.Distinct().Take(40)));
    }

    /// <summary>Kills the level's soldiers through their hit boxes until the level is won, and waits for its dialog.</summary>
    private void Win()
    {
        for (var i = 0; i < 600 && !Dialogs.LevelComplete!.ActiveSelf; i++)
        {
            var box = Controller.ParentEnemy!.GetComponentsInChildren<AIDamageHandler>().FirstOrDefault(b => b.IsAlive);
            box?.ApplyDamage(5000f, Player.GameObject, box.Transform.Position, box.Transform, false);

            Rt.Step();
        }
    }

    /// <summary>
    /// What the process still holds of <paramref name="old"/>: its objects, components or
    /// handlers bound to them, reached from the runtime (its systems and scheduler) or from a
    /// static field of the game's or the packages' types.
    /// </summary>
    private List<string> Leftovers(Scene old)
    {
        var found = new List<string>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object Value, string Path, int Depth)>();
        queue.Enqueue((Rt.Runtime, "runtime", 0));
        foreach (var type in new[] { typeof(Vesk_GameController).Assembly, typeof(FPSPlayer).Assembly }.SelectMany(a => a.GetTypes()))
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!field.IsLiteral && field.GetValue(null) is { } value)
                {
                    queue.Enqueue((value, $"{type.Name}.{field.Name}", 0));
                }
            }
        }

        while (queue.Count > 0)
        {
            var (value, path, depth) = queue.Dequeue();
            if (value is string || value.GetType().IsPrimitive || value.GetType().IsEnum || value is Pointer || !seen.Add(value))
            {
                continue;
            }

            switch (value)
            {
                case Component c:
                    // A live component of the new level is not walked further: only what the process itself holds.
                    if (c.IsDestroyed || c.GameObject.Scene == old)
                    {
                        found.Add($"{path}: {c.GetType().Name} on '{c.GameObject.Name}'");
                    }

                    continue;
                case GameObject go:
                    if (go.IsDestroyed || go.Scene == old)
                    {
                        found.Add($"{path}: object '{go.Name}'");
                    }

                    continue;
                case Delegate d:
                    foreach (var one in d.GetInvocationList())
                    {
                        if (one.Target != null)
                        {
                            queue.Enqueue((one.Target, $"{path} -> {one.Method.Name}", depth + 1));
                        }
                    }

                    continue;
            }

            if (depth >= 6 || value is Type or Assembly or MemberInfo)
            {
                continue;
            }

            if (value is IEnumerable items and not Vector3[])
            {
                var i = 0;
                foreach (var item in items)
                {
                    if (item != null && i++ < 20000)
                    {
                        queue.Enqueue((item, $"{path}[]", depth + 1));
                    }
                }
            }

            for (var t = value.GetType(); t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.FieldType.IsPrimitive && field.GetValue(value) is { } inner)
                    {
                        queue.Enqueue((inner, $"{path}.{field.Name}", depth + 1));
                    }
                }
            }
        }

        return found;
    }
}
