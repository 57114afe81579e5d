namespace ValdorGame;

/// <summary>A character on the human side that the player escorts: no reward, no own action once spawned, a health bar always shown.</summary>
public class VIPCharacter : Enemy, ITrackedObject, IValdorTargetable
{
    protected override void _Init() => InitializeAsVIP();

    public override void SpawnCompleteFunction()
    {
        base.SpawnCompleteFunction();
        m_aiComponent.StopBehaviorTree();
        HealthBarComponent?.SetAlwaysVisible();
    }
}
