namespace ValdorGame;

/// <summary>The run's game system; this part holds the objective manager the modes ask at the end of a run.</summary>
public partial class ValdorGameSystem
{
    private GameObjectiveManager? m_objectiveManager;

    /// <summary>Made on first use from the controller's kill tracking and run clock.</summary>
    public GameObjectiveManager ObjectiveManager => m_objectiveManager ??= new GameObjectiveManager(
        static () => ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.HasKilledAllEnemiesInDungeon(),
        static () => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_timer?.GetTimerValue() ?? 0f : 0f,
        RewardPack);
}
