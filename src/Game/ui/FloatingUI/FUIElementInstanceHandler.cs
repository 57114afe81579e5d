namespace Delve.UI.FloatingUI;

/// <summary>The elements an entity has in use, grouped by type.</summary>
public class FUIElementInstanceHandler
{
    private readonly List<FUIElement> m_elements = new();

    public int Count => m_elements.Count;

    public void Add(FUIElement element) => m_elements.Add(element);

    public bool Remove(FUIElement element) => m_elements.Remove(element);

    /// <summary>The first element of the type; none when there is none.</summary>
    public FUIElement? GetFirst(FUIElementType type)
    {
        foreach (FUIElement element in m_elements)
        {
            if (element.ElementType == type)
            {
                return element;
            }
        }

        return null;
    }

    public List<FUIElement>.Enumerator GetEnumerator() => m_elements.GetEnumerator();

    public void Clear() => m_elements.Clear();
}
