/*
 * Holds an int, a float or a string together with a tag telling which one counts. The Of overloads
 * are the way to build a tagged value, and equality, hashing and text output all branch on that
 * tag.
 */
namespace Vurra.Engine;

/// <summary>One stored value with its kind.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    /// <summary>
    /// Callers fill only the member that matches the kind. A default instance has kind Int and
    /// value 0, so it equals Of(0).
    /// </summary>
    private PrefValue(PrefKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public PrefKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    /// <summary>
    /// The argument's static type picks the kind: Of(1) and Of(1f) are not equal.
    /// </summary>
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0, null);
    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0, value);

    // Bitwise float comparison so NaN equals itself and -0 differs from 0: a change of bits is a change to save.
    public bool Equals(PrefValue other) => Kind == other.Kind && Kind switch
    {
        PrefKind.Int => Int == other.Int,
        PrefKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is PrefValue v && Equals(v);

    /// <summary>
    /// Must follow Equals: floats are hashed by their bits, so equal values get equal hashes.
    /// </summary>
    public override int GetHashCode() => Kind switch
    {
        PrefKind.Int => HashCode.Combine(Kind, Int),
        PrefKind.Float => HashCode.Combine(Kind, BitConverter.SingleToInt32Bits(Float)),
        _ => HashCode.Combine(Kind, String),
    };

    public static bool operator ==(PrefValue a, PrefValue b) => a.Equals(b);
    public static bool operator !=(PrefValue a, PrefValue b) => !a.Equals(b);

    /// <summary>
    /// The invariant culture keeps 0.5 as "0.5" on a system that uses decimal commas.
    /// </summary>
    public override string ToString() => Kind switch
    {
        PrefKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => String ?? "",
    };
}
