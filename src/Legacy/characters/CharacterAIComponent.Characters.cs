namespace ValdorGame;

/// <summary>The behaviour-tree driver of a character; this part holds what the character's life cycle calls.</summary>
public partial class CharacterAIComponent : CharacterBaseComponent
{
    public CharacterAIComponent(BaseCharacter character)
        : base(character)
    {
    }

    public bool IsBehaviorTreeRunning { get; private set; }

    public void ManualUpdate()
    {
    }

    public void Reset()
    {
    }

    public void StartBehaviorTree() => IsBehaviorTreeRunning = true;

    public void StopBehaviorTree() => IsBehaviorTreeRunning = false;
}
