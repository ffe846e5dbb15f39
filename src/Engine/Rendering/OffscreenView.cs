namespace Veskfront.Engine.Rendering;

/// <summary>
/// Pictures of a scene that is not on screen (a menu's preview of a place). A renderer that
/// can draw makes a runtime of its own, runs <see cref="Stage"/> there to build the scene,
/// draws it from each shot's eye into the shot's texture and marks the view done; without a
/// renderer the textures keep what they were given.
/// </summary>
public sealed class OffscreenView
{
    public required string Name { get; init; }

    /// <summary>Builds the scene and sets its lighting, in the runtime that is current when called.</summary>
    public required Action Stage { get; init; }

    public required IReadOnlyList<OffscreenShot> Shots { get; init; }

    /// <summary>Set by the renderer once every shot's texture holds its picture.</summary>
    public bool Rendered { get; set; }
}
