using Delve.EntitySystem.Runtime;

namespace Delve.Combat;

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
