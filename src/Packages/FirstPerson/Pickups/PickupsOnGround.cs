/*
 * Pickups add themselves here when enabled and remove themselves when disabled, so the list
 * follows their state.
 */
using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>The pickups of the runtime that lie switched on, ready to be collected.</summary>
public sealed class PickupsOnGround : IRuntimeSystem<PickupsOnGround>
{
    private readonly List<Pickup> _all = new(8);

    private PickupsOnGround()
    {
    }

    public static PickupsOnGround Current => Runtime.Current.GetSystem<PickupsOnGround>();

    static PickupsOnGround IRuntimeSystem<PickupsOnGround>.Create(Runtime runtime) => new();

    /// <summary>
    /// The live list, not a copy: adding or removing during a foreach makes it throw.
    /// </summary>
    public IReadOnlyList<Pickup> All => _all;

    internal void Add(Pickup pickup)
    {
        // Remove drops one entry only, so a duplicate would outlast its pickup's disabling.
        if (!_all.Contains(pickup))
        {
            _all.Add(pickup);
        }
    }

    internal void Remove(Pickup pickup) => _all.Remove(pickup);
}
