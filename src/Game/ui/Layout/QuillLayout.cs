using Engine.SceneGraph;

namespace Quill.UI.Layout.Core;

/// <summary>
/// Arranges the child elements of its object through its layout systems. <see cref="Refresh"/> initializes the
/// layout once, then has every system, in registration order, re-arrange the children and clear its dirty state.
/// </summary>
public class QuillLayout : Behaviour
{
    // A copied layout builds its own systems.
    [NonSerialized]
    private readonly List<ILayoutSystem> m_systems = new();

    [NonSerialized]
    private bool m_initialized;

    /// <summary>One stage of the arrangement of a layout's children.</summary>
    public interface ILayoutSystem
    {
        /// <summary>Called once, when the layout is first used.</summary>
        void Initialize(QuillLayout layout);

        /// <summary>Re-arranges the layout's child elements.</summary>
        void OnRefresh();

        void ClearDirtyness();
    }

    /// <summary>Adds a system after the others; one added after the layout's first use is initialized at once.</summary>
    public void AddLayoutSystem(ILayoutSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        m_systems.Add(system);
        if (m_initialized)
        {
            system.Initialize(this);
        }
    }

    /// <summary>The three stages of an arrangement, in their order of registration.</summary>
    public enum LayoutSystem
    {
        Database = 0,
        Operation = 1,
        Rendering = 2,
    }

    /// <summary>Refreshes one stage (the system registered at its position), initializing the layout first.</summary>
    public void Refresh(LayoutSystem system)
    {
        Initialize();
        int index = (int)system;
        if (index >= 0 && index < m_systems.Count)
        {
            m_systems[index].OnRefresh();
            m_systems[index].ClearDirtyness();
        }
    }

    /// <summary>The elements of this layout: the children carrying a <see cref="QuillLayoutElement"/>, in sibling order.</summary>
    public List<QuillLayoutElement> GetElements()
    {
        var elements = new List<QuillLayoutElement>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            QuillLayoutElement? element = Transform.GetChild(i).GetComponent<QuillLayoutElement>();
            if (element is not null)
            {
                elements.Add(element);
            }
        }

        return elements;
    }

    /// <summary>Re-arranges the children now; errors of a system pass to the caller.</summary>
    public void Refresh()
    {
        Initialize();
        for (int i = 0; i < m_systems.Count; i++)
        {
            m_systems[i].OnRefresh();
            m_systems[i].ClearDirtyness();
        }
    }

    private void Initialize()
    {
        if (m_initialized)
        {
            return;
        }

        m_initialized = true;
        for (int i = 0; i < m_systems.Count; i++)
        {
            m_systems[i].Initialize(this);
        }
    }
}
