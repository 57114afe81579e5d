using Engine.BehaviourTrees;

namespace ValdorGame;

/// <summary>Base of the older characters' conditional tasks: takes the character's accessor when the tree wakes; none on an object without a character.</summary>
public abstract class ValdorAIConditional : BtConditional
{
    protected ICharacterAIAccessor? m_characterAccessor;

    public override void OnAwake() => m_characterAccessor = Owner.GetComponent<ICharacterAIAccessor>();
}
