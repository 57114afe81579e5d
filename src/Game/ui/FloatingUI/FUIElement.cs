using System.Numerics;
using Engine.SceneGraph;
using Quill.ValdorFactory;

namespace Delve.UI.FloatingUI;

/// <summary>A pooled world-space element above an entity; its owner places it through <see cref="OnSyncronizePosition"/>.</summary>
public abstract class FUIElement : PoolElement
{
    private FUIElementType m_type;

    // The owner's own placement rule, run ahead of the handlers of OnSyncronizePosition. Kept as values rather than a
    // handler: a move places every element of every entity, and a handler and its closure are two more objects to
    // reach each time.
    private FUIPlacement m_placement;
    private float m_placementOffset;
    private Transform? m_transform;

    /// <summary>Raised with the entity position, its height and the camera rotation.</summary>
    public event Action<FUIElement, Vector3, float, Quaternion>? OnSyncronizePosition;

    public FUIElementType Type => m_type;

    public int Id => SceneObject.InstanceId;

    /// <summary>The placement rule set by <see cref="PlaceAbove"/> or <see cref="PlacePopping"/>; none once returned.</summary>
    public FUIPlacement Placement => m_placement;

    /// <summary>The offset the placement rule adds.</summary>
    public float PlacementOffset => m_placementOffset;

    public virtual void Initialize(FUIElementType type) => m_type = type;

    /// <summary>From now on placed <paramref name="offset"/> over the entity's height, turned as the camera.</summary>
    public void PlaceAbove(float offset) => SetPlacement(FUIPlacement.Above, offset);

    /// <summary>
    /// From now on placed at half the entity's height, drawn <paramref name="offset"/> plus that half towards the
    /// camera, turned as the camera.
    /// </summary>
    public void PlacePopping(float offset) => SetPlacement(FUIPlacement.Popping, offset);

    public void SynchronizePosition(Vector3 position, float height, Quaternion rotation)
    {
        switch (m_placement)
        {
            case FUIPlacement.Above:
                PlacedTransform.PlaceIfMoved(new Vector3(position.X, position.Y + height + m_placementOffset, position.Z), rotation);
                break;
            case FUIPlacement.Popping:
                Vector3 toCamera = Vector3.Transform(new Vector3(0f, 0f, -((height / 2f) + m_placementOffset)), rotation);
                PlacedTransform.PlaceIfMoved(new Vector3(position.X, position.Y + (height / 2f), position.Z) + toCamera, rotation);
                break;
        }

        OnSyncronizePosition?.Invoke(this, position, height, rotation);
        OnPlaced();
    }

    /// <summary>Called once the owner has placed the element over its entity.</summary>
    protected virtual void OnPlaced()
    {
    }

    /// <summary>Forgets its placement rule before it goes back to its pool.</summary>
    public override void OnElementReturned()
    {
        OnSyncronizePosition = null;
        m_placement = FUIPlacement.None;
        m_placementOffset = 0f;
        base.OnElementReturned();
    }

    // An element keeps its object for good, so its transform is looked up once.
    private Transform PlacedTransform => m_transform ??= Transform;

    private void SetPlacement(FUIPlacement placement, float offset)
    {
        m_placement = placement;
        m_placementOffset = offset;
    }
}
