namespace Veskfront.Game.Menus;

/// <summary>One row of the key bindings: what it does and the key or button now bound to it.</summary>
public readonly record struct OptionsBinding(string Action, string Control);
