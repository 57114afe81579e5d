namespace ValdorGame;

/// <summary>The character events an authored effect plays on.</summary>
[Flags]
public enum CharacterVfxEnum
{
    Spawn = 1,
    Hurt = 2,
    HurtDot = 4,
    Death = 8,
    Immortal = 16,
}
