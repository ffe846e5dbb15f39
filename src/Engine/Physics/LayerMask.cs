namespace Veskfront.Engine.Physics;

/// <summary>
/// A set of the 32 object layers as bits. Layer names live in a per-runtime table that the
/// game fills at start-up; layer 0 is "Default".
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => layer >= 0 && layer < LayerCount && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Names.IndexOf(name);

    /// <summary>The layer's name, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int layer) => Names.NameOf(layer);

    /// <summary>Names a layer; an empty name clears it.</summary>
    public static void SetLayerName(int layer, string name) => Names.Set(layer, name);

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        var value = 0;
        foreach (var name in layerNames)
        {
            var layer = Names.IndexOf(name);
            if (layer < 0)
            {
                Runtime.Current.Logger.Warning($"unknown layer name '{name}'");
                continue;
            }

            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    public static LayerMask FromLayers(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            if (layer < 0 || layer >= LayerCount)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "a layer is 0..31");
            }

            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    private static LayerNames Names => Runtime.Current.GetSystem<PhysicsWorld>().Layers;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override string ToString() => $"LayerMask(0x{Value:x8})";
}
