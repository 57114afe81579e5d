namespace ValdorGame;

/// <summary>The kind of an attack, as shields see it.</summary>
public enum ActionEffectTypes
{
    Physical = 0,
    Magical = 1,
    Movement = 2,
    Count = 3,
}
