using System.Numerics;
using Engine.Physics;
using Engine.SceneGraph;

namespace Delve.Physics;

/// <summary>The collider kinds of entities and the physics layer names they use.</summary>
public static class ColliderType
{
    public const string LAYER_WORLD = "Physics_StaticWorld";
    public const string LAYER_EMPTY_WORLD = "Physics_EmptyWorld";
    public const string LAYER_SOFT_WORLD = "Physics_SoftWorld";
    public const string LAYER_WORLD_WALKABLE = "Physics_StaticWorldWalkable";
    public const string LAYER_NO_PHYSICS = "Physics_NoCollision";
    public const string LAYER_COLLIDE = "Physics_Collide";
    public const string LAYER_COLLIDE_ONLY_WORLD = "Physics_CollideOnlyWorld";
    public const string LAYER_COLLIDE_ONLY_CONSISTANT_WORLD = "Physics_CollideOnlyConsistantWorld";
    public const string LAYER_COLLIDE_BUT_SELF = "Physics_CollideButSelf";
    public const string LAYER_HITBOX = "Physics_Hitbox";
    public const string LAYER_HITZONE = "Physics_Hitzone";

    // Shared stateless kinds, filled once in registry order.
    private static readonly Dictionary<string, DelveCollider> s_colliders = Fill(
        new DelveColliderEntityExclusive(),
        new DelveColliderEntityBasic(),
        new DelveColliderEntityStatic(),
        new DelveColliderEntityIgnored(),
        new DelveColliderProjectileBox(),
        new DelveColliderProjectileSphere(),
        new DelveColliderProjectileCapsule(),
        new DelveColliderHitboxCylinder());

    /// <summary>The kinds in registry order.</summary>
    public static IReadOnlyCollection<DelveCollider> All => s_colliders.Values;

    /// <summary>The mask of the static, soft and empty world.</summary>
    public static int GetWorldLayer() => GetLayerMask(LAYER_WORLD, LAYER_SOFT_WORLD, LAYER_EMPTY_WORLD);

    /// <summary>
    /// The OR of 1 &lt;&lt; (index &amp; 31) over the named layers; an unknown name falls on the reserved layer,
    /// which no object uses.
    /// </summary>
    public static int GetLayerMask(params ReadOnlySpan<string> layers)
    {
        int mask = 0;
        foreach (string layer in layers)
        {
            mask |= 1 << (LayerMask.NameToLayer(layer) & 31);
        }

        return mask;
    }

    /// <summary>The kind named <paramref name="id"/>; null for a null or empty id or one that names no kind.</summary>
    public static DelveCollider? GetDelveCollider(string? id) =>
        !string.IsNullOrEmpty(id) && s_colliders.TryGetValue(id, out DelveCollider? collider) ? collider : null;

    /// <summary>Sizes <paramref name="collider"/> by the kind <paramref name="colliderType"/>; an unknown kind does nothing.</summary>
    public static void InitializeCollider(string? colliderType, Collider? collider, Parameters parameters) =>
        GetDelveCollider(colliderType)?.InitializeCollider(collider, parameters);

    private static Dictionary<string, DelveCollider> Fill(params DelveCollider[] colliders)
    {
        var table = new Dictionary<string, DelveCollider>(StringComparer.Ordinal);
        foreach (DelveCollider collider in colliders)
        {
            table.Add(collider.ColliderId, collider);
        }

        return table;
    }

    /// <summary>How a collider kind is sized; every field defaults to zero or false.</summary>
    public class Parameters
    {
        public float Height;

        public float Radius;

        /// <summary>Box size; for capsules only whether its x and y are 0 counts (the axis).</summary>
        public Vector3 Size;

        /// <summary>Shape centre relative to the body's origin.</summary>
        public Vector3 Offset;

        /// <summary>The collider reports overlaps and blocks nothing.</summary>
        public bool IsTrigger;
    }
}
