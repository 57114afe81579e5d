/*
 * Lists a character's collision modes; Default is the zero value.
 */
namespace ValdorGame;

public enum CharacterCollisionType
{
    Default = 0,
    OnlyProjectile = 1,
    NoCollision = 2,
}
