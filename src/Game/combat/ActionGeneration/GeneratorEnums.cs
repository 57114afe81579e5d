namespace Delve.Combat.ActionGeneration;

/// <summary>Which tweaks an entry accepts and a tweak's kind.</summary>
[Flags]
#pragma warning disable CA1711 // The name is the game's own.
public enum TweakType
#pragma warning restore CA1711
{
    None = 0,
    All = -1,
    Cooldown = 1,
    Chance = 2,
    Stack = 4,
}

/// <summary>The values an archetype gives to the parts of a perk.</summary>
[Flags]
public enum ArchetypeParameterType
{
    None = 0,
    All = -1,
    Duration = 1,
    Size = 2,
    Speed = 4,
    Power = 8,
    Quantity = 16,
}
