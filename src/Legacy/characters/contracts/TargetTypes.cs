/*
 * Explicitly numbered target choices, where an unset value reads as None.
 */
namespace ValdorGame;

public enum TargetTypes
{
    None = 0,
    Self = 1,
    Ally = 2,
    Enemy = 3,
    Target = 4,
    Spawner = 5,
}
