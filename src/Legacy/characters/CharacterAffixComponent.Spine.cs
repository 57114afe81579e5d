namespace ValdorGame;

/// <summary>The affixes of a character; this part holds the actions they cast, as the character's resets and lists see them.</summary>
public partial class CharacterAffixComponent
{
    public void ResetActions()
    {
    }

    public void GetAllAction(List<ValdorAction> actionList)
    {
    }
}
