namespace ValdorGame;

/// <summary>The questions behaviour-tree tasks ask of a character; this part holds the readiness tests.</summary>
public partial interface ICharacterAIAccessor
{
    bool CanAct();

    bool CanCastSkill(int indexSkill);

    bool CanRoll();
}
