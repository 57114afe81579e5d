using Delve.EntitySystem;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Content.Placeholders;

/// <summary>
/// Draws an entity as a coloured capsule until entities have visuals of their own: it follows the entity's
/// transform each frame and goes away with that life of the entity.
/// </summary>
public sealed class EntityMarker : Behaviour
{
    private Entity? m_entity;

    private string? m_entityId;

    /// <summary>A marker of <paramref name="color"/> for <paramref name="entity"/>'s current life.</summary>
    public static EntityMarker Attach(Entity entity, Color color)
    {
        var obj = new SceneObject("Marker " + entity.Id);
        EntityMarker marker = obj.AddComponent<EntityMarker>();
        marker.m_entity = entity;
        marker.m_entityId = entity.Id;

        float height = entity.Transform.Height;
        float radius = entity.Transform.Radius;
        var body = new SceneObject("Body");
        body.Transform.SetParent(obj.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new System.Numerics.Vector3(0f, height * 0.5f, 0f);
        body.Transform.LocalScale = new System.Numerics.Vector3(radius * 2f, height * 0.5f, radius * 2f);
        body.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Capsule;
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material("Marker") { Color = color };

        // A nose, so the facing shows.
        var nose = new SceneObject("Nose");
        nose.Transform.SetParent(obj.Transform, worldPositionStays: false);
        nose.Transform.LocalPosition = new System.Numerics.Vector3(0f, height * 0.75f, radius);
        nose.Transform.LocalScale = new System.Numerics.Vector3(radius * 0.6f, radius * 0.4f, radius * 0.8f);
        nose.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        nose.AddComponent<MeshRenderer>().SharedMaterial = new Material("MarkerNose") { Color = PlaceholderColors.Text };

        marker.Follow();
        return marker;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        // Entities are pooled: a new id means this life is over.
        if (m_entity is null || !m_entity.IsActive || !string.Equals(m_entity.Id, m_entityId, StringComparison.Ordinal))
        {
            m_entity = null;
            World.Destroy(SceneObject);
            return;
        }

        Transform.SetPositionAndRotation(m_entity.Transform.Position, QuaternionX.LookRotation(m_entity.Transform.Direction3D));
    }
}
