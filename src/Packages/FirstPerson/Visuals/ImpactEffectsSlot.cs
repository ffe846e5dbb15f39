using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>Remembers the runtime's one <see cref="ImpactEffects"/>, so finding it costs nothing.</summary>
public sealed class ImpactEffectsSlot : IRuntimeSystem<ImpactEffectsSlot>
{
    public ImpactEffects? Effects { get; set; }

    static ImpactEffectsSlot IRuntimeSystem<ImpactEffectsSlot>.Create(Runtime runtime) => new();
}
