namespace Engine.SceneGraph;

/// <summary>
/// Maps the objects of a hierarchy being instantiated to their copies (scene objects, transforms and
/// components), for <see cref="Component.CloneInto"/>.
/// </summary>
public sealed class CloneRemapper
{
    private readonly Dictionary<EngineObject, EngineObject> m_copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="source"/> when it belongs to the copied hierarchy; otherwise <paramref name="source"/>.</summary>
    public EngineObject? Remap(EngineObject? source) =>
        source is not null && m_copies.TryGetValue(source, out EngineObject? copy) ? copy : source;

    /// <inheritdoc cref="Remap(EngineObject?)"/>
    public T? Remap<T>(T? source)
        where T : EngineObject => (T?)Remap((EngineObject?)source);

    /// <summary>True when <paramref name="source"/> belongs to the copied hierarchy.</summary>
    public bool IsCopied(EngineObject source) => m_copies.ContainsKey(source);

    internal void Add(EngineObject source, EngineObject copy) => m_copies.Add(source, copy);
}
