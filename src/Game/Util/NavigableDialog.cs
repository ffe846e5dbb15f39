using Veskfront.Engine;

namespace Veskfront.Game.Util;

/// <summary>
/// A dialog the keyboard and the pad can work: a modal one takes the arrows, W A S D, Tab and
/// the stick to move between its buttons; every one takes Enter (and the pad's confirm when
/// modal) on the focused button, and Esc or the pad's start runs <see cref="Back"/>.
/// </summary>
public sealed class NavigableDialog
{
    public required GameObject Root { get; init; }

    public bool Modal { get; init; } = true;

    public Action? Back { get; init; }

    /// <summary>The button that has the focus when the dialog opens, counted among its working buttons; a screen may set it as it starts.</summary>
    public int DefaultFocus { get; set; }

    /// <summary>A bar of buttons several dialogs share (a screen's top bar); its buttons follow the dialog's own.</summary>
    public GameObject? Shared { get; init; }

    /// <summary>
    /// Shown over the screen (a dialog, a loading screen), so an overlay goes under it; false for
    /// a screen's own layer, and for its panels (those with a <see cref="Shared"/> bar).
    /// </summary>
    public bool Covers { get; init; } = true;
}
