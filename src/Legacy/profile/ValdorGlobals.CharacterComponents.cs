namespace ValdorGame;

/// <summary>The older game's globals; this part holds the collision-layer table of the two sides.</summary>
public static partial class ValdorGlobals
{
    /// <summary>The base collision layer of the human side.</summary>
    public static int HumanCollisionLayer { get; set; } = 8;

    /// <summary>The base collision layer of the monster side.</summary>
    public static int MonsterCollisionLayer { get; set; } = 9;

    /// <summary>The layer of characters that collide with nothing.</summary>
    public static int NoCollisionLayer { get; set; } = 10;

    /// <summary>The human layer for <see cref="ValdorTargetableSide.Human"/>, the monster layer for any other side.</summary>
    public static int GetBaseCollisionLayer(ValdorTargetableSide source) =>
        source == ValdorTargetableSide.Human ? HumanCollisionLayer : MonsterCollisionLayer;

    public static int GetBaseCollisionLayer(ValdorTargetableSide source, CharacterCollisionType collisionType) => collisionType switch
    {
        CharacterCollisionType.NoCollision => NoCollisionLayer,
        CharacterCollisionType.Default => GetBaseCollisionLayer(source),
        _ => throw new ArgumentException("Invalid collision type " + collisionType),
    };
}
