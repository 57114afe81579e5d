namespace ValdorGame;

/// <summary>The older game's globals; this part holds the collision layer of a side by collision type.</summary>
public static partial class ValdorGlobals
{
    public static int GetBaseCollisionLayer(ValdorTargetableSide source, CharacterCollisionType collisionType) => collisionType switch
    {
        CharacterCollisionType.NoCollision => GetNoCollisionLayer(),
        CharacterCollisionType.Default => GetBaseCollisionLayer(source),
        _ => throw new ArgumentOutOfRangeException(nameof(collisionType), collisionType, "Invalid collision type " + collisionType),
    };
}
