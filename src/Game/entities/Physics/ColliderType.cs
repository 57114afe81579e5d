using System.Numerics;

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

    /// <summary>How a collider kind is sized; every field defaults to zero or false.</summary>
    public class Parameters
    {
        public float Height;

        public float Radius;

        public Vector3 Size;

        public Vector3 Offset;

        public bool IsTrigger;
    }
}
