using System.Globalization;

namespace Delve.Sound;

/// <summary>A playing sound as the sound system handed it out; 0 (the default) is the invalid id of a failed play.</summary>
public readonly struct SoundInstanceId : IEquatable<SoundInstanceId>
{
    public readonly long ID;

    public SoundInstanceId(long id)
    {
        ID = id;
    }

    public static SoundInstanceId Invalid => default;

    public bool IsValid => ID > 0;

    public static bool operator ==(SoundInstanceId left, SoundInstanceId right) => left.ID == right.ID;

    public static bool operator !=(SoundInstanceId left, SoundInstanceId right) => left.ID != right.ID;

    public bool Equals(SoundInstanceId other) => ID == other.ID;

    public override bool Equals(object? obj) => obj is SoundInstanceId other && Equals(other);

    public override int GetHashCode() => ID.GetHashCode();

    public override string ToString() => ID < 1 ? "invalid" : ID.ToString(CultureInfo.InvariantCulture);
}
