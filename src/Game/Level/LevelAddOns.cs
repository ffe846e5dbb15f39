using Veskfront.Engine;

namespace Veskfront.Game.Level;

/// <summary>
/// What the folders above the level hang on every level scene (the replay's checkpoints), one
/// runtime's list, filled by the start-up; the level scene builds them at one place in its build,
/// after the match's pickup pool, in the order they were added.
/// </summary>
public sealed class LevelAddOns : IRuntimeSystem<LevelAddOns>
{
    private readonly List<Action> _parts = [];

    private LevelAddOns()
    {
    }

    static LevelAddOns IRuntimeSystem<LevelAddOns>.Create(Runtime runtime) => new();

    /// <summary>Adds a part that builds its objects into the level scene being built.</summary>
    public void Add(Action build) => _parts.Add(build);

    internal void Build()
    {
        foreach (var build in _parts)
        {
            build();
        }
    }
}
