namespace Vurra.Engine;

/// <summary>
/// A set of the 32 object layers as bits (bit n = layer n), with the table of layer names:
/// "Default" is layer 0; the game names its own layers with <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;
    private static readonly string?[] Names = new string?[LayerCount];

    static LayerMask()
    {
        ResetNames();
        EngineLoop.ResetHandlers += ResetNames;
    }

    public LayerMask(int value) => this.value = value;

    public int value;

    public static LayerMask Everything => new(~0);
    public static LayerMask Nothing => new(0);

    public readonly bool Contains(int layer) => layer is >= 0 and < LayerCount && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        for (var i = 0; i < LayerCount; i++)
            if (Names[i] != null && string.Equals(Names[i], layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? Names[layer] ?? "" : "";

    /// <summary>Names a layer (null or empty clears the name). A name belongs to one layer at a time.</summary>
    public static void SetLayerName(int layer, string? layerName)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0-31");
        if (!string.IsNullOrEmpty(layerName))
        {
            var old = NameToLayer(layerName);
            if (old >= 0 && old != layer) throw new ArgumentException($"'{layerName}' already names layer {old}", nameof(layerName));
        }
        Names[layer] = string.IsNullOrEmpty(layerName) ? null : layerName;
    }

    private static void ResetNames()
    {
        Array.Clear(Names);
        Names[0] = "Default";
    }

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
