namespace ValdorGame;

/// <summary>The alterations of a fighting character; this part holds what the character's life cycle calls.</summary>
public partial class AlterationComponent : CharacterGameComponent
{
    public AlterationComponent(GameCharacter character)
        : base(character)
    {
    }

    public void ManualUpdate()
    {
    }

    public void Reset()
    {
    }
}
