using Engine.BehaviourTrees;

namespace ValdorGame;

/// <summary>The behaviour-tree driver of a character; this part holds what the character's life cycle calls.</summary>
public partial class CharacterAIComponent : CharacterBaseComponent
{
    public CharacterAIComponent(BaseCharacter character)
        : base(character)
    {
    }

    public bool IsBehaviorTreeRunning { get; private set; }

    public BehaviourTreeRunner? BehaviorTree { get; private set; }

    public BehaviourTreeAsset? ExternalBehaviorTree { get; private set; }

    /// <summary>The health share the AI last heard of.</summary>
    public float LastHealthPercentage { get; private set; } = 1f;

    public void InitBehaviorTree(BehaviourTreeRunner? behaviorTree, BehaviourTreeAsset? externalBehaviorTree)
    {
        BehaviorTree = behaviorTree;
        ExternalBehaviorTree = externalBehaviorTree;
    }

    public void OnHealthChanged(float newHealthPercentag, int lifeBarIndex, int lifeBarCount) => LastHealthPercentage = newHealthPercentag;

    public void ManualUpdate()
    {
    }

    public void Reset()
    {
    }

    public void StartBehaviorTree() => IsBehaviorTreeRunning = true;

    public void StopBehaviorTree() => IsBehaviorTreeRunning = false;
}
