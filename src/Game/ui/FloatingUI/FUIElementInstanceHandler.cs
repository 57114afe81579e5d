using Engine.SceneGraph;

namespace Delve.UI.FloatingUI;

/// <summary>The elements an entity has in use, grouped by type.</summary>
public class FUIElementInstanceHandler
{
    private readonly Dictionary<FUIElementType, List<FUIElement>> m_elementLists = new();

    public void Add(FUIElement element) => GetOrAddElementList(element.Type).Add(element);

    public bool Remove(FUIElement element) => m_elementLists.TryGetValue(element.Type, out List<FUIElement>? list) && list.Remove(element);

    /// <summary>The first element of the type; none when there is none.</summary>
    public FUIElement? GetFirst(FUIElementType type) =>
        m_elementLists.TryGetValue(type, out List<FUIElement>? list) && list.Count > 0 ? list[0] : null;

    public bool TryGetElementList(FUIElementType type, out List<FUIElement>? list) => m_elementLists.TryGetValue(type, out list);

    public List<FUIElement> GetOrAddElementList(FUIElementType type)
    {
        if (!m_elementLists.TryGetValue(type, out List<FUIElement>? list))
        {
            list = new List<FUIElement>();
            m_elementLists[type] = list;
        }

        return list;
    }

    public void Clear() => m_elementLists.Clear();

    /// <summary>The list of each type that has one, without a lookup per type and without allocating.</summary>
    public Dictionary<FUIElementType, List<FUIElement>>.ValueCollection Lists => m_elementLists.Values;

    /// <summary>Every element of every list, type by type, skipping those whose object is gone.</summary>
    public IEnumerator<FUIElement> GetEnumerator()
    {
        foreach (List<FUIElement> list in m_elementLists.Values)
        {
            foreach (FUIElement element in list)
            {
                if (element.IsAlive())
                {
                    yield return element;
                }
            }
        }
    }
}
