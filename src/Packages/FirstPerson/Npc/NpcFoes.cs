using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>The fighters the friendly NPCs may take as targets besides hostile NPCs, one list per runtime.</summary>
public sealed class NpcFoes : IRuntimeSystem<NpcFoes>
{
    /// <summary>Where on a foe the NPCs aim and look: about its chest.</summary>
    public const float AimHeight = 1.2f;

    private readonly List<INpcFoe> _all = [];

    private NpcFoes()
    {
    }

    public static NpcFoes Current => Runtime.Current.GetSystem<NpcFoes>();

    static NpcFoes IRuntimeSystem<NpcFoes>.Create(Runtime runtime) => new();

    public IReadOnlyList<INpcFoe> All => _all;

    public void Add(INpcFoe foe)
    {
        if (!_all.Contains(foe))
        {
            _all.Add(foe);
        }
    }

    public void Remove(INpcFoe foe) => _all.Remove(foe);
}
