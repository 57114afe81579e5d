using System.Globalization;

namespace Quill.DataSheets;

/// <summary>A 24-hex-digit identifier, kept as three 32-bit groups; stored in documents as its <see cref="ValueOf"/> text.</summary>
public sealed class ObjectId : IEquatable<ObjectId>
{
    private readonly int[] _hexa = new int[3];

    /// <param name="hexa">Exactly 24 hexadecimal characters.</param>
    public ObjectId(string hexa)
    {
        ArgumentNullException.ThrowIfNull(hexa);
        if (hexa.Length != 24)
        {
            throw new ArgumentException("Hexadecimal representation of an ObjectId is expected to be 24 hexadecimal chars long.", nameof(hexa));
        }

        for (int i = 0; i < 3; i++)
        {
            // Eight digits above 7FFFFFFF wrap to a negative group, as the stored groups are signed.
            _hexa[i] = unchecked((int)uint.Parse(hexa.AsSpan(i * 8, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Upper-case hexadecimal, 24 digits: each group keeps its leading zeros, so the text reads back.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0:X8}{1:X8}{2:X8}", _hexa[0], _hexa[1], _hexa[2]);

    /// <summary>Lower-case hexadecimal, 24 digits: the text the serializer stores.</summary>
    public string ValueOf() => string.Format(CultureInfo.InvariantCulture, "{0:x8}{1:x8}{2:x8}", _hexa[0], _hexa[1], _hexa[2]);

    public bool Equals(ObjectId? other) =>
        other is not null && _hexa[0] == other._hexa[0] && _hexa[1] == other._hexa[1] && _hexa[2] == other._hexa[2];

    public override bool Equals(object? obj) => Equals(obj as ObjectId);

    public override int GetHashCode() => HashCode.Combine(_hexa[0], _hexa[1], _hexa[2]);
}
