/*
 * Keeps two-way links between the layout components of one scene object, so that an element, a
 * layout or a size fitter can reach the others without a new search. TryLinkComponent searches the
 * object and writes both dictionaries; the TryUnlink methods remove the entry on both sides.
 * Readers go through TryGetLinkedComponent.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.SceneGraph;

namespace Quill.UI.Layout.Core;

/// <summary>Base of the layout components: links to the other layout components of the same object.</summary>
public abstract class QuillLayoutComponent : Behaviour
{
    private readonly Dictionary<Type, QuillLayoutComponent> m_links = new();

    /// <summary>
    /// The key under which others store this component. TryLinkComponent and TryGetLinkedComponent
    /// look up typeof(T), so a subclass is found under its base type only if it overrides this to
    /// return that base type.
    /// </summary>
    public virtual Type GetComponentType() => GetType();

    public void LinkComponent(Type type, QuillLayoutComponent component) => m_links[type] = component;

    public void UnlinkComponent(Type type) => m_links.Remove(type);

    public void TryLinkComponent<T>()
        where T : QuillLayoutComponent
    {
        if (m_links.ContainsKey(typeof(T)))
        {
            return;
        }

        T? found = FindOnObject<T>();
        if (found is not null)
        {
            LinkComponent(found.GetComponentType(), found);
            found.LinkComponent(GetComponentType(), this);
        }
    }

    public void TryUnlinkComponent<T>()
        where T : QuillLayoutComponent
    {
        if (m_links.TryGetValue(typeof(T), out QuillLayoutComponent? linked))
        {
            linked.UnlinkComponent(GetComponentType());
            m_links.Remove(typeof(T));
        }
    }

    public void TryUnlinkComponents()
    {
        if (m_links.Count == 0)
        {
            return;
        }

        // The loop changes only the other components' dictionaries; the own one is cleared
        // afterwards, because removing entries here would disturb the enumeration.
        foreach (QuillLayoutComponent linked in m_links.Values)
        {
            linked.UnlinkComponent(GetComponentType());
        }

        m_links.Clear();
    }

    public bool TryGetLinkedComponent<T>([NotNullWhen(true)] out T? component)
        where T : QuillLayoutComponent
    {
        // A link whose component is no longer alive counts as missing, though its entry stays
        // until it is unlinked.
        if (m_links.TryGetValue(typeof(T), out QuillLayoutComponent? linked) && linked is T typed && typed.IsAlive())
        {
            component = typed;
            return true;
        }

        component = null;
        return false;
    }

    private T? FindOnObject<T>()
        where T : QuillLayoutComponent
    {
        var found = new List<QuillLayoutComponent>();
        SceneObject.GetComponents(found);
        foreach (QuillLayoutComponent component in found)
        {
            if (component is T typed && !ReferenceEquals(component, this) && !component.IsDestroyed)
            {
                return typed;
            }
        }

        return null;
    }
}
