using Delve.EntitySystem.Runtime;
using Delve.Events.Entity;

namespace Delve.Combat;

/// <summary>
/// A tracker key as the report tables file it: its id value when it has one (a key made by a context, or a text
/// that is exactly a value's text), else its text. Two keys are one exactly when their texts are equal.
/// </summary>
internal readonly struct ReportKey : IEquatable<ReportKey>
{
    private readonly Guid m_value;
    private readonly string? m_text;

    private ReportKey(Guid value, string? text)
    {
        m_value = value;
        m_text = text;
    }

    /// <summary>The key of a context's key field: a cell or a given text.</summary>
    public static ReportKey Of(object key) => key is TrackerKeyCell cell ? new ReportKey(cell.Value, null) : Of((string)key);

    public static ReportKey Of(string text) => IdText.TryRead(text, out Guid value) ? new ReportKey(value, null) : new ReportKey(Guid.Empty, text);

    public bool Equals(ReportKey other) => m_value == other.m_value && string.Equals(m_text, other.m_text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ReportKey other && Equals(other);

    public override int GetHashCode() => m_text is null ? m_value.GetHashCode() : StringComparer.Ordinal.GetHashCode(m_text);

    /// <summary>The key's text, as the context reads it.</summary>
    public override string ToString() => m_text ?? m_value.ToString();
}

/// <summary>
/// A tracker key made by a context and maybe never read: its value now, its text once, when first read. The
/// contexts that share the key share the cell, so they read one text.
/// </summary>
internal sealed class TrackerKeyCell
{
    private string? m_text;

    public Guid Value { get; } = LifeIds.Next();

    public string Text => m_text ??= Value.ToString();
}
