/*
 * A store value is one kind tag plus three payload slots, of which the matching Of overload fills
 * one and leaves the others at zero or null. Because unused slots hold fixed values, equality and
 * hashing can cover every slot without looking at the kind first.
 */
namespace Gravikor.Platform.Storage;

/// <summary>One typed value of the store.</summary>
public readonly record struct StoreValue
{
    private StoreValue(StoreValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public StoreValueKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string? StringValue { get; }

    public static StoreValue Of(int value) => new(StoreValueKind.Int, value, 0f, null);

    public static StoreValue Of(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreValue Of(string value) => new(StoreValueKind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>
    /// Floats are compared by their bits, so a NaN equals a NaN with the same bits while 0f and -0f
    /// differ. GetHashCode uses the same bits, which keeps equal values on equal hashes.
    /// </summary>
    public bool Equals(StoreValue other) =>
        Kind == other.Kind
        && IntValue == other.IntValue
        && BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue)
        && string.Equals(StringValue, other.StringValue, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Kind, IntValue, BitConverter.SingleToInt32Bits(FloatValue), StringValue);

    public override string ToString() => Kind switch
    {
        StoreValueKind.Int => $"int {IntValue}",
        StoreValueKind.Float => $"float {FloatValue:R}",
        _ => $"string \"{StringValue}\"",
    };
}
