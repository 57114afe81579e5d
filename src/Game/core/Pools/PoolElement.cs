using Delve.Events.Entity;
using Engine.SceneGraph;

namespace Quill.ValdorFactory;

/// <summary>
/// The base of pooled scene components. The owning pool sets the system callback that takes the element back;
/// whoever holds the element may set a public callback to learn when it went back.
/// </summary>
public class PoolElement : Behaviour, IPoolElement, INamePart
{
    // The life this element's object is named after (see NameAfter): the pooled element stands in the name for
    // the life's id, written out only when the name is read.
    private EntityLife m_namedLife;

    // The tag as given, or the entity life it names: that life's id is written out only when the tag is read.
    private HeldId m_poolTag;

    /// <summary>Free for the owner, for example to find the element's group.</summary>
    public string? PoolTag
    {
        get => m_poolTag.Text;
        set => m_poolTag = HeldId.Given(value);
    }

    /// <summary>The tag as a table files it, without writing a life's id out; none for no tag.</summary>
    internal IdKey? PoolKey => m_poolTag.Key;

    /// <summary>Tags the element with the id of <paramref name="life"/>.</summary>
    internal void TagWith(EntityLife life) => m_poolTag = HeldId.Of(life);

    /// <summary>Names the object <paramref name="prefix"/> + the id of <paramref name="life"/> + <paramref name="suffix"/>, the id read with the name.</summary>
    internal void NameAfter(string prefix, EntityLife life, string suffix)
    {
        m_namedLife = life;
        SceneObject.SetNameWith(prefix, this, suffix);
    }

    string INamePart.NameText => m_namedLife.Text ?? string.Empty;

    protected PoolElementCallback? m_systemReturnCallback;

    protected PoolElementCallback? m_publicReturnCallback;

    /// <summary>Gives the element back to the pool that made it; nothing for an element no pool made.</summary>
    public virtual void ReturnToPool() => m_systemReturnCallback?.Invoke(this);

    public virtual void OnModelInstancied()
    {
    }

    public virtual void OnElementInstancied(PoolElementCallback returnCallback) => m_systemReturnCallback = returnCallback;

    public virtual void OnElementPicked()
    {
    }

    /// <summary>Calls the public return callback; overrides call the base last.</summary>
    public virtual void OnElementReturned() => m_publicReturnCallback?.Invoke(this);

    /// <summary>Sets the callback told each time the element goes back to its pool (null for none).</summary>
    public void SetReturnCallback(PoolElementCallback? callback) => m_publicReturnCallback = callback;
}
