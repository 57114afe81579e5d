/*
 * Gathers fixed display and spawn values, a clock-derived seed and shortcuts to one shared
 * ValdorCollisionLayers instance. The layer methods go through the CollisionLayers property, which
 * keeps the instance it creates, so later calls read the same object.
 */
using Engine.Mathematics;
using Engine.Timing;

namespace ValdorGame;

/// <summary>The older game's constants, its random seed source and its collision-layer table.</summary>
public static partial class ValdorGlobals
{
    public static readonly Color SELECTED_COLOR = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Channels are byte values divided by 255, so 138 becomes about 0.541.
    /// </summary>
    public static readonly Color UNSELECTED_COLOR = new(5f / 255f, 138f / 255f, 148f / 255f, 1f);
    public static readonly Color LOCKED_COLOR = new(99f / 255f, 99f / 255f, 99f / 255f, 1f);
    public const string ACTION_NORM_TIME = "ActionNormTime";
    /// <summary>
    /// Index 0 holds "I" and index 4 holds "V", so a number n is read at n - 1; numbers outside 1
    /// to 5 throw.
    /// </summary>
    public static readonly string[] NUMBER_TO_ROMAN = { "I", "II", "III", "IV", "V" };
    public const string EMPTY_STRING = "";
    public const float MIN_SPAWN_RATE = 4f;
    public const float MAX_SPAWN_RATE = 10f;

    private static ValdorCollisionLayers? m_ValdorCollisionLayers;

    /// <summary>Built from the physics layer names on first use.</summary>
    public static ValdorCollisionLayers CollisionLayers => m_ValdorCollisionLayers ??= new ValdorCollisionLayers();

    /// <summary>The low 32 bits of the local time's ticks.</summary>
    public static int GenerateRngSeed() => unchecked((int)WallClock.Now.ToLocalTime().Ticks);

    public static int GetEnvironmentCollisionLayer() => CollisionLayers.GetEnvironmentCollisionLayer();

    public static int GetEnvironmentMinusProjectileCollisionLayer() => CollisionLayers.EnvironmentMinusProjectileCollisionLayer;

    public static int GetEnvironmentExcludePlayerCollisionLayer() => CollisionLayers.EnvironmentExcludePlayerCollisionLayer;

    public static int GetNoCollisionLayer() => CollisionLayers.NoCollisionLayer;

    public static int GetChargingCharacterCollisionLayer() => CollisionLayers.ChargingCharacterCollisionLayer;

    public static int GetProjectileCollisionLayer(GameCharacterInfo info) => CollisionLayers.GetProjectileCollisionLayer(info);

    /// <summary>
    /// The overload that also takes a collision type ends here for Default; for NoCollision it
    /// ignores the side.
    /// </summary>
    public static int GetBaseCollisionLayer(ValdorTargetableSide side) => CollisionLayers.GetBaseCollisionLayer(side);
}
