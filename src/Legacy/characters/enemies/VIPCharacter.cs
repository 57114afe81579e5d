namespace ValdorGame;

/// <summary>A character on the human side that the player escorts: no reward, no own action once spawned, a health bar always shown.</summary>
public class VIPCharacter : Enemy, ITrackedObject, IValdorTargetable
{
    /// <summary>An escort is sized by its controller as it stands in the world, so a scaled-up escort keeps its room.</summary>
    public override float UnscaledRadius =>
        m_characterController is { } controller ? controller.Radius * controller.Transform.LossyScale.X : 0f;

    protected override void _Init() => InitializeAsVIP();

    public override void SpawnCompleteFunction()
    {
        base.SpawnCompleteFunction();
        m_aiComponent.StopBehaviorTree();
        HealthBarComponent?.SetAlwaysVisible();
    }
}
