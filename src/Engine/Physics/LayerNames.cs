/*
 * Maps the 32 layer indices to names and back, keeping each non-empty name on one layer at most.
 */
namespace Veskfront.Engine.Physics;

/// <summary>The table of layer names, 0 to 31; the game names its own layers at start-up.</summary>
public sealed class LayerNames
{
    private readonly string[] _names = new string[LayerMask.LayerCount];

    public LayerNames()
    {
        Array.Fill(_names, string.Empty);
        _names[0] = "Default";
    }

    public int IndexOf(string name)
    {
        // Unnamed slots hold the empty string, so searching for it would return the first unnamed
        // layer instead of -1.
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(_names, name);
    }

    public string NameOf(int layer) => layer >= 0 && layer < _names.Length ? _names[layer] : string.Empty;

    public void Set(int layer, string name)
    {
        if (layer < 0 || layer >= _names.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0..31");
        }

        ArgumentNullException.ThrowIfNull(name);
        var existing = IndexOf(name);
        // Setting a layer's present name again is allowed, and clearing never collides because
        // IndexOf gives -1 for an empty name.
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"layer name '{name}' is already used by layer {existing}", nameof(name));
        }

        _names[layer] = name;
    }
}
