using Raylib_cs;
using Veskfront.Desktop.Input;
using Veskfront.Engine.Input;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Desktop.Tests.Input;

public class InputBindingsRebindTests
{
    /// <summary>Binding a control to a slot: where the control was, and what every list holds after.</summary>
    public static TheoryData<string, int, string, string[]> Cases => new()
    {
        // A free key: only the slot changes.
        { InputNames.Jump, 0, "Key:J", ["Jump=Key:J,Pad:RightFaceDown", "Vertical+=Key:W,Key:Up"] },
        // The slot's own second key comes first; the old first key takes its place.
        { InputNames.MoveY, 1, "Key:Up", ["Vertical+=Key:Up,Key:W"] },
        // A mouse button on a key action: Fire gets Jump's Space.
        { InputNames.Jump, 0, "Mouse:Left", ["Jump=Mouse:Left,Pad:RightFaceDown", "Fire=Key:Space,Pad:RightTrigger2"] },
        // A weapon digit: the slot button gets the grenade's G.
        { InputNames.Grenade, 0, "Key:One", ["Grenade=Key:One,Pad:RightTrigger1", "Weapon 1=Key:G"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_control_in_use_is_swapped_for_the_slot_s_old_one(string name, int sign, string control, string[] expected)
    {
        var b = InputBindings.Defaults();
        Assert.True(InputBinding.TryParse(control, out var c, out _));
        Assert.True(b.Rebind(name, sign, c));
        foreach (var line in expected)
        {
            var (slot, want) = (line[..line.IndexOf('=')], line[(line.IndexOf('=') + 1)..]);
            var list = slot.EndsWith('+') ? b.Axes[slot[..^1]].Positive : b.Buttons[slot];
            Assert.Equal(want, string.Join(",", list));
        }

        // A control in use is swapped: none is lost or doubled anywhere. A free one takes the old one's place.
        var before = AllControls(InputBindings.Defaults());
        if (!before.Contains(control))
        {
            before[before.IndexOf("Key:Space")] = control;
        }

        Assert.Equal(before.Order(), AllControls(b).Order());
    }

    [Fact]
    public void A_control_whose_taker_already_has_the_old_one_only_moves()
    {
        var b = InputBindings.Defaults();
        b.Buttons[InputNames.Use].Add(InputBinding.Key(KeyboardKey.Space));

        // Use has F and Space; binding F to Jump would give Use a second Space: F just moves.
        b.Rebind(InputNames.Jump, 0, InputBinding.Key(KeyboardKey.F));
        Assert.Equal("Key:Space,Pad:RightFaceUp", string.Join(",", b.Buttons[InputNames.Use].OrderBy(x => x.Kind)));
        Assert.Equal("Key:F", b.Buttons[InputNames.Jump][0].ToString());
    }

    private static List<string> AllControls(InputBindings b) =>
        b.Buttons.Values.SelectMany(l => l).Concat(b.Axes.Values.SelectMany(a => a.Positive.Concat(a.Negative))).Select(x => x.ToString()).ToList();
}
