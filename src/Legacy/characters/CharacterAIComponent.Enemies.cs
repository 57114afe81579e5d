using Engine.BehaviourTrees;

namespace ValdorGame;

/// <summary>The behaviour-tree driver of a character; this part holds what enemies hand it and ask of it.</summary>
public partial class CharacterAIComponent
{
    public EnemyData? EnemyData { get; private set; }

    public bool FullFloorDetection { get; private set; }

    public void SetEnemyData(EnemyData? data) => EnemyData = data;

    public void EnableFullFloorDetection() => FullFloorDetection = true;

    /// <summary>Runs another tree from its start, as a boss does on a phase change.</summary>
    public void SetOtherBehaviorAndStart(BehaviourTreeAsset? behavior)
    {
        if (BehaviorTree is { } runner)
        {
            runner.ExternalAsset = behavior;
        }

        InitBehaviorTree(BehaviorTree, behavior);
        StartBehaviorTree();
    }
}
