using System.Diagnostics.CodeAnalysis;

namespace Engine.SceneGraph;

/// <summary>
/// A part of a <see cref="SceneGraph.SceneObject"/>. Created only through
/// <see cref="SceneGraph.SceneObject.AddComponent(Type)"/>; a component shares its object's name.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? m_sceneObject;

    protected Component()
        : base(string.Empty)
    {
    }

    public override string Name
    {
        get => m_sceneObject is null ? base.Name : m_sceneObject.Name;
        set
        {
            if (m_sceneObject is null)
            {
                base.Name = value;
            }
            else
            {
                m_sceneObject.Name = value;
            }
        }
    }

    /// <summary>The object this component belongs to (kept after destruction).</summary>
    public SceneObject SceneObject =>
        m_sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached: create components with SceneObject.AddComponent.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's transform, or null while the component is attached to none.</summary>
    internal Transform? TransformOrNull => m_sceneObject?.Transform;

    /// <inheritdoc cref="SceneObject.GetComponent{T}"/>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <inheritdoc cref="SceneObject.TryGetComponent{T}"/>
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class => SceneObject.TryGetComponent(out component);

    /// <inheritdoc cref="SceneObject.GetComponents{T}"/>
    public void GetComponents<T>(List<T> results)
        where T : class => SceneObject.GetComponents(results);

    /// <inheritdoc cref="SceneObject.GetComponentInChildren{T}"/>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <inheritdoc cref="SceneObject.GetComponentsInChildren{T}"/>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class => SceneObject.GetComponentsInChildren(includeInactive, results);

    /// <inheritdoc cref="SceneObject.GetComponentInParent{T}"/>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Copies this component's state into <paramref name="copy"/> (a fresh component of the same type on
    /// the copied object) while a hierarchy is instantiated. The default copies every field declared
    /// below <see cref="Component"/>/<see cref="Behaviour"/>: references to engine objects inside the
    /// copied hierarchy (directly, in arrays or in <see cref="List{T}"/>) point to their copies, others
    /// stay; arrays and lists are new collections with the same items; delegates and
    /// <see cref="NonSerializedAttribute"/> fields keep the copy's own value. Override for components
    /// with state that must not be shared, and call the base first.
    /// </summary>
    protected internal virtual void CloneInto(Component copy, CloneRemapper remap) => ComponentCloner.CopyFields(this, copy, remap);

    internal void Attach(SceneObject sceneObject) => m_sceneObject = sceneObject;
}
