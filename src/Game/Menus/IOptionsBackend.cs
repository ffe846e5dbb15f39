namespace Veskfront.Game.Menus;

/// <summary>
/// Where the options screen keeps what it cannot hold itself: the device's controls and the
/// window. The desktop serves it from its settings file and applies each change at once;
/// without one (headless) the options live in memory and there are no key bindings.
/// </summary>
public interface IOptionsBackend
{
    OptionsValues Values { get; }

    /// <summary>Takes the options, applies them at once and keeps them.</summary>
    void Apply(OptionsValues values);

    /// <summary>The rebindable actions in order, with their controls now.</summary>
    IReadOnlyList<OptionsBinding> Bindings { get; }

    /// <summary>The row waiting for a key, or -1.</summary>
    int Listening { get; }

    /// <summary>
    /// The next key or mouse button pressed is bound to row <paramref name="row"/>; a control
    /// another action had is swapped, that action taking this one's old control. Esc cancels.
    /// </summary>
    void Listen(int row);

    void StopListening();
}
