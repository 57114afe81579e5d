namespace ValdorGame.Tutorial;

/// <summary>The live UI objects that menus, popups and HUD widgets registered for tutorial steps, by element id.</summary>
public class ValdorTutorialsInteractiveElementReferences
{
    private readonly Dictionary<int, object?> m_interactiveElementReferences = new();

    public int Count => m_interactiveElementReferences.Count;

    public void AddElement(InteractiveElementId id, object? element) => m_interactiveElementReferences[(int)id] = element;

    public void RemoveElement(InteractiveElementId id) => m_interactiveElementReferences.Remove((int)id);

    public bool HasElement(InteractiveElementId id) => m_interactiveElementReferences.ContainsKey((int)id);

    public void Clear() => m_interactiveElementReferences.Clear();

    /// <summary>The element as <typeparamref name="T"/>; an id never registered or of another type is a caller error.</summary>
    public T? GetElement<T>(InteractiveElementId id)
        where T : class
    {
        object? element = m_interactiveElementReferences[(int)id];
        return element is null ? null : (T)element;
    }
}
