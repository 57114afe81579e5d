namespace ValdorGame;

/// <summary>The shields of a fighting character; this part holds what the character's life cycle calls.</summary>
public partial class CharacterShieldComponent : CharacterGameComponent
{
    public CharacterShieldComponent(GameCharacter character)
        : base(character)
    {
    }

    /// <summary>Run when the character's shields are stopped from outside.</summary>
    public Action? OnStopShield { get; set; }

    public void ManualUpdate()
    {
    }

    public void StopAllShields()
    {
    }
}
