namespace Sinkhole.Engine;

/// <summary>The kind a preferences value was written with.</summary>
public enum PrefKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>One stored preferences value, kept unboxed so the per-frame rewrites of a float allocate nothing.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private readonly int number;     // the int, or the float's bits
    private readonly string? text;

    private PrefValue(PrefKind kind, int number, string? text)
    {
        Kind = kind;
        this.number = number;
        this.text = text;
    }

    public PrefKind Kind { get; }

    public static PrefValue Of(int value) => new(PrefKind.Int, value, null);
    public static PrefValue Of(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static PrefValue Of(string value) => new(PrefKind.String, 0, value ?? "");

    public int AsInt => Kind == PrefKind.Int ? number : 0;
    public float AsFloat => Kind == PrefKind.Float ? BitConverter.Int32BitsToSingle(number) : 0f;
    public string AsString => Kind == PrefKind.String ? text! : "";

    /// <summary>The value boxed as int, float or string (for listings, not per-frame paths).</summary>
    public object Boxed => Kind switch
    {
        PrefKind.Int => number,
        PrefKind.Float => BitConverter.Int32BitsToSingle(number),
        _ => text!,
    };

    // Floats compare by bits: -0 differs from 0 and a NaN equals itself, so "same value" means "same file content".
    public bool Equals(PrefValue other) =>
        Kind == other.Kind && number == other.number && string.Equals(text, other.text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PrefValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Kind, number, text);
    public static bool operator ==(PrefValue a, PrefValue b) => a.Equals(b);
    public static bool operator !=(PrefValue a, PrefValue b) => !a.Equals(b);

    public override string ToString() => MemoryPreferences.Describe(Boxed);
}
