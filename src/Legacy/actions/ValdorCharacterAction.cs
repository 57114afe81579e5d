namespace ValdorGame;

/// <summary>The runtime of a character's action.</summary>
public partial class ValdorCharacterAction : ValdorAction
{
    public ValdorCharacterAction(ValdorActionData actionData)
        : base(actionData)
    {
    }

    public GenericAnimationAlias AnimationName => m_actionData.m_genericAnimationMessage;
}
