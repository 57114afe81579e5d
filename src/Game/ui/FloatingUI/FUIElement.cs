using System.Numerics;
using Engine.SceneGraph;

namespace Delve.UI.FloatingUI;

/// <summary>A pooled world-space element above an entity; its owner places it through <see cref="OnSyncronizePosition"/>.</summary>
public abstract class FUIElement : Behaviour
{
    public abstract FUIElementType ElementType { get; }

    /// <summary>Raised with the entity position, its height and the camera rotation.</summary>
    public event Action<FUIElement, Vector3, float, Quaternion>? OnSyncronizePosition;

    public void SynchronizePosition(Vector3 position, float height, Quaternion rotation) =>
        OnSyncronizePosition?.Invoke(this, position, height, rotation);

    /// <summary>Forgets its placement rule and whatever it showed, before it goes back to its pool.</summary>
    public virtual void ResetElement() => OnSyncronizePosition = null;

    /// <summary>One frame of the element's own animation.</summary>
    public virtual void Advance(float deltaTime)
    {
    }
}
