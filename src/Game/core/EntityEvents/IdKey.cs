namespace Delve.Events.Entity;

/// <summary>
/// An id as a table files it: its value when it has one (an id made as a value, or a text that is exactly a
/// value's text, <see cref="IdText.TryRead"/>), else its text. Two keys are one exactly when their texts are
/// equal, so a table of keys finds what a table of texts would, without an id's text ever being written out.
/// </summary>
internal readonly struct IdKey : IEquatable<IdKey>
{
    private readonly Guid m_value;
    private readonly string? m_text;

    private IdKey(Guid value, string? text)
    {
        m_value = value;
        m_text = text;
    }

    public static IdKey Of(Guid value) => new(value, null);

    public static IdKey Of(string text) => IdText.TryRead(text, out Guid value) ? new IdKey(value, null) : new IdKey(Guid.Empty, text);

    public bool Equals(IdKey other) => m_value == other.m_value && string.Equals(m_text, other.m_text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is IdKey other && Equals(other);

    public override int GetHashCode() => m_text is null ? m_value.GetHashCode() : StringComparer.Ordinal.GetHashCode(m_text);

    /// <summary>The id's text.</summary>
    public override string ToString() => m_text ?? m_value.ToString();
}
