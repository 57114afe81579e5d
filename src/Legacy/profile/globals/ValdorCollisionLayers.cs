/*
 * Translates between physics layer numbers and collision types, using the names given to the
 * layers. The constructor scans the names once and fills a layer-to-type map, one base and one
 * projectile layer per type, and a few special layers. The getters then only read those tables, so
 * layers renamed later are not noticed. Callers come in by side, through FromSide, or by an
 * object's layer, through the map.
 */
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The physics layers of each collision type, found from the layer names ("Physics_Player", "Physics_Projectile_Enemy"...).</summary>
public class ValdorCollisionLayers
{
    public enum CollisionType
    {
        ENVIRONMENT = 0,
        PLAYER = 1,
        ENEMY = 2,
        OTHERS1 = 3,
        OTHERS2 = 4,
        OTHERS3 = 5,
        OTHER = 6,
        COUNT = 7,
    }

    /// <summary>
    /// Several layers can share a type, so this map is many to one, while the arrays below keep a
    /// single layer per type.
    /// </summary>
    private readonly Dictionary<int, CollisionType> s_CollisionLayersToCollisionType = new();
    /// <summary>
    /// Indexed by CollisionType. A type with no matching layer name keeps 0, which is also a valid
    /// layer number, so a missing name raises no error here.
    /// </summary>
    private readonly int[] s_CollisionTypeToBaseCollisionLayer = new int[(int)CollisionType.COUNT];
    private readonly int[] s_CollisionTypeToProjectileCollisionLayer = new int[(int)CollisionType.COUNT];
    private int s_EnvironmentCollisionLayerMinusProjectileCollisionLayers;
    private int s_EnvironmentCollisionLayerExcludePlayerCollisionLayers;
    private int s_ChargingCharacterCollisionLayer;
    private int s_NoCollisionLayer;

    public ValdorCollisionLayers()
        : this(Layers.LayerToName)
    {
    }

    /// <summary>Builds the table from the given layer names; layers below 8 are the engine's own and never read.</summary>
    public ValdorCollisionLayers(Func<int, string> layerToName) => FillPhysicsLayerIndexConverter(layerToName);

    public int NoCollisionLayer => s_NoCollisionLayer;

    public int EnvironmentMinusProjectileCollisionLayer => s_EnvironmentCollisionLayerMinusProjectileCollisionLayers;

    public int EnvironmentExcludePlayerCollisionLayer => s_EnvironmentCollisionLayerExcludePlayerCollisionLayers;

    public int ChargingCharacterCollisionLayer => s_ChargingCharacterCollisionLayer;

    public int GetEnvironmentCollisionLayer() => s_CollisionTypeToBaseCollisionLayer[(int)CollisionType.ENVIRONMENT];

    public int GetPlayerCollisionLayer() => s_CollisionTypeToBaseCollisionLayer[(int)CollisionType.PLAYER];

    public int GetEnemyCollisionLayer() => s_CollisionTypeToBaseCollisionLayer[(int)CollisionType.ENEMY];

    public int GetBaseCollisionLayer(ValdorTargetableSide side) => s_CollisionTypeToBaseCollisionLayer[(int)FromSide(side)];

    public int GetProjectileCollisionLayer(ValdorTargetableSide side) => s_CollisionTypeToProjectileCollisionLayer[(int)FromSide(side)];

    public int GetProjectileCollisionLayer(GameCharacterInfo info) => GetProjectileCollisionLayer(info.Side);

    /// <summary>The projectile layer of the collision type the object's layer maps to; an unmapped layer fails.</summary>
    public int GetProjectileCollisionLayer(SceneObject sceneObject) =>
        s_CollisionTypeToProjectileCollisionLayer[(int)s_CollisionLayersToCollisionType[sceneObject.Layer]];

    public int GetOnlyProjectileLayer(ValdorTargetableSide side) => throw new NotImplementedException("OLD LAYER. Change layer !");

    /// <summary>
    /// Gives false for layers whose name lacks the "Physics_" form and for the no-collision layer,
    /// which is not put in the map.
    /// </summary>
    public bool TryGetCollisionType(int layer, out CollisionType type) => s_CollisionLayersToCollisionType.TryGetValue(layer, out type);

    /// <summary>
    /// A side without its own case falls back to ENVIRONMENT, so the side getters return the
    /// environment's layers for it.
    /// </summary>
    public static CollisionType FromSide(ValdorTargetableSide side) => side switch
    {
        ValdorTargetableSide.Human => CollisionType.PLAYER,
        ValdorTargetableSide.Monster => CollisionType.ENEMY,
        ValdorTargetableSide.Others_1 => CollisionType.OTHERS1,
        ValdorTargetableSide.Others_2 => CollisionType.OTHERS2,
        ValdorTargetableSide.Others_3 => CollisionType.OTHERS3,
        _ => CollisionType.ENVIRONMENT,
    };

    /// <summary>
    /// Matching is case-sensitive. "Environment" has no case of its own and reaches the default, as
    /// does a misspelt or empty part.
    /// </summary>
    public static CollisionType FromName(string part) => part switch
    {
        "Player" => CollisionType.PLAYER,
        "Enemy" => CollisionType.ENEMY,
        "Others1" => CollisionType.OTHERS1,
        "Others2" => CollisionType.OTHERS2,
        "Others3" => CollisionType.OTHERS3,
        "Other" => CollisionType.OTHER,
        _ => CollisionType.ENVIRONMENT,
    };

    private void FillPhysicsLayerIndexConverter(Func<int, string> layerToName)
    {
        for (int layer = 8; layer < 32; layer++)
        {
            // An unnamed layer may come back as null; it becomes one empty part and is skipped
            // below.
            string[] parts = (layerToName(layer) ?? string.Empty).Split('_');
            if (parts[0] != "Physics" || parts.Length < 2)
            {
                continue;
            }

            if (parts[1] == "NoCollision")
            {
                // Leaves before the map is written, so this layer has no collision type.
                s_NoCollisionLayer = layer;
                continue;
            }

            if (parts[1] == "Projectile")
            {
                // The type is the third part here: "Physics_Projectile_Enemy" gives ENEMY, and a
                // bare "Physics_Projectile" gives ENVIRONMENT.
                CollisionType projectileType = FromName(parts.Length > 2 ? parts[2] : string.Empty);
                s_CollisionLayersToCollisionType[layer] = projectileType;
                s_CollisionTypeToProjectileCollisionLayer[(int)projectileType] = layer;
                continue;
            }

            CollisionType type = FromName(parts[1]);
            s_CollisionLayersToCollisionType[layer] = type;
            // Only a two-part name sets the base layer: "Physics_Player" on layer 9 makes 9 the
            // base of PLAYER. If two layers carry the same name, the higher number wins.
            if (parts.Length == 2)
            {
                s_CollisionTypeToBaseCollisionLayer[(int)type] = layer;
                continue;
            }

            // A longer name maps its layer to the type but leaves the base layer alone. The suffix
            // alone picks the field, whatever the type part says, and an unknown suffix adds only
            // the map entry.
            switch (parts[2])
            {
                case "MinusProjectile":
                    s_EnvironmentCollisionLayerMinusProjectileCollisionLayers = layer;
                    break;
                case "ExcludePlayer":
                    s_EnvironmentCollisionLayerExcludePlayerCollisionLayers = layer;
                    break;
                case "ChargingCharacter":
                    s_ChargingCharacterCollisionLayer = layer;
                    break;
            }
        }
    }
}
