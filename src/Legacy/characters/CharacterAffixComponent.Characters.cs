namespace ValdorGame;

/// <summary>The affixes plugged into a fighting character; this part holds what the character's life cycle calls.</summary>
public partial class CharacterAffixComponent : CharacterGameComponent
{
    public CharacterAffixComponent(GameCharacter character)
        : base(character)
    {
    }

    public void Init()
    {
    }

    public void ManualUpdate()
    {
    }
}
