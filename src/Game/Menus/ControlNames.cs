using System.Text;
using Veskfront.Engine.Input;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Menus;

/// <summary>
/// The one place the game learns what its controls are called: every text that names a key
/// (the help, the range's line, the tutorial, the display's hints) is a template whose
/// "{Name}" marks are filled from the bindings in force through the options back end. A mark
/// is a named button ("{Fire}"), one side of a movement axis ("{Vertical+}"), or one of the
/// words below that read differently on the pad.
/// </summary>
public static class ControlNames
{
    /// <summary>The four movement keys, or the left stick.</summary>
    public const string Move = "Move";

    /// <summary>The mouse, or the right stick.</summary>
    public const string Look = "Look";

    /// <summary>How the guns are chosen: the number keys and the wheel, or the pad's two buttons.</summary>
    public const string Guns = "Guns";

    /// <summary>What moves between a menu's buttons.</summary>
    public const string Choose = "Choose";

    /// <summary>What presses a menu's button (the pad's jump button presses in dialogs).</summary>
    public const string Confirm = "Confirm";

    /// <summary>Shown for an action nothing drives.</summary>
    public const string Unbound = "(none)";

    private static IOptionsBackend Backend => OptionsScreen.Backend;

    /// <summary>Changes whenever a name may have: a text made at another version is made again.</summary>
    public static int Version => Backend.ControlsVersion;

    public static bool PadInUse => Backend.PadInUse;

    /// <summary>The control of a named button (<paramref name="sign"/> 0) or of one side of an axis.</summary>
    public static string Of(string input, int sign = 0) => Backend.ControlName(input, sign) ?? Unbound;

    /// <summary>The text of <paramref name="template"/> with each mark replaced by its control's name.</summary>
    public static string Format(string template)
    {
        var open = template.IndexOf('{');
        if (open < 0)
        {
            return template;
        }

        var b = new StringBuilder(template.Length + 32);
        var at = 0;
        while (open >= 0)
        {
            var close = template.IndexOf('}', open + 1);
            if (close < 0)
            {
                break;
            }

            b.Append(template, at, open - at);
            b.Append(Name(template.Substring(open + 1, close - open - 1)));
            at = close + 1;
            open = template.IndexOf('{', at);
        }

        b.Append(template, at, template.Length - at);
        return b.ToString();
    }

    /// <summary>What one mark stands for.</summary>
    public static string Name(string mark)
    {
        var pad = PadInUse;
        switch (mark)
        {
            case Move:
                return pad ? Stick(InputNames.MoveY, "left stick")
                    : $"{Of(InputNames.MoveY, 1)} {Of(InputNames.MoveX, -1)} {Of(InputNames.MoveY, -1)} {Of(InputNames.MoveX, 1)}";
            case Look:
                return pad ? "right stick" : "mouse";
            case Guns:
                return pad ? $"{Of(InputNames.NextWeapon)} / {Of(InputNames.PreviousWeapon)}" : $"{Of(InputNames.WeaponSlot(1))} to {Of(InputNames.WeaponSlot(0))} or the wheel";
            case Choose:
                return pad ? Stick(InputNames.MoveY, "left stick") : $"{Of(InputNames.MoveY, 1)}/{Of(InputNames.MoveY, -1)} or the arrows";
            case Confirm:
                return Of(pad ? InputNames.Jump : InputNames.Submit);
        }

        if (mark.Length > 1 && mark[^1] is '+' or '-')
        {
            return Of(mark[..^1], mark[^1] == '+' ? 1 : -1);
        }

        return Of(mark);
    }

    private static string Stick(string axis, string fallback) => Backend.ControlName(axis, 0)?.ToLowerInvariant() ?? fallback;
}
