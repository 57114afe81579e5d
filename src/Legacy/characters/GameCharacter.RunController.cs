using Engine.BehaviourTrees;

namespace ValdorGame;

/// <summary>A fighting character; this part lets the entities manager hand a player its authored behaviour tree.</summary>
public partial class GameCharacter
{
    public void SetExternalBehaviorTree(BehaviourTreeAsset? tree) => m_externalBehaviorTree = tree;
}
