using System.Numerics;
using Quill.ValdorFactory;

namespace Delve.UI.FloatingUI;

/// <summary>A pooled world-space element above an entity; its owner places it through <see cref="OnSyncronizePosition"/>.</summary>
public abstract class FUIElement : PoolElement
{
    private FUIElementType m_type;

    /// <summary>Raised with the entity position, its height and the camera rotation.</summary>
    public event Action<FUIElement, Vector3, float, Quaternion>? OnSyncronizePosition;

    public FUIElementType Type => m_type;

    public int Id => SceneObject.InstanceId;

    public virtual void Initialize(FUIElementType type) => m_type = type;

    public void SynchronizePosition(Vector3 position, float height, Quaternion rotation) =>
        OnSyncronizePosition?.Invoke(this, position, height, rotation);

    /// <summary>Forgets its placement rule before it goes back to its pool.</summary>
    public override void OnElementReturned()
    {
        OnSyncronizePosition = null;
        base.OnElementReturned();
    }
}
