using System.Globalization;

namespace Engine.SceneGraph;

/// <summary>A set of layers as a 32-bit mask (bit i = layer i), convertible to and from int.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>True when the mask holds the layer, read as 1 &lt;&lt; (layer &amp; 31) like every other mask test.</summary>
    public bool Contains(int layer) => (Value & (1 << (layer & 31))) != 0;

    /// <summary>The OR of the named layers' bits; names no layer has are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        return GetMask((ReadOnlySpan<string>)names);
    }

    /// <summary>The OR of the named layers' bits; names no layer has are skipped.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int index = Layers.NameToIndex(name);
            if (index >= 0)
            {
                mask |= 1 << index;
            }
        }

        return mask;
    }

    /// <summary>The layer's index, or −1 for an unknown name.</summary>
    public static int NameToLayer(string? name) => Layers.NameToIndex(name);

    /// <summary>The layer's name, or "" when it is unnamed.</summary>
    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Value == other.Value;

    public override int GetHashCode() => Value;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"LayerMask(0x{Value:X8})");
}
