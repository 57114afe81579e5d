namespace ValdorGame;

/// <summary>
/// A daily limited castle: the story run whose quest objectives turn into stars. The story states already skip the
/// timer display and the enemy counter for this mode number.
/// </summary>
public partial class DailyLimitedCastleModeLogic : StoryModeLogic
{
    public bool[] m_completedObjectives = new bool[3];

    public DailyLimitedCastleModeLogic(ValdorBaseGame? game = null)
        : base(game) =>
        RegisterState(ValdorGameStates.PrepareEndGame, new DailyLimitedCastlePrepareEndGameState(this, game));

    public bool[] CompletedObjectives => m_completedObjectives;

    public override int GetNbStars()
    {
        if (m_nbStars >= 0)
        {
            return m_nbStars;
        }

        m_nbStars = m_completedObjectives.Count(static done => done);
        return m_nbStars;
    }

    /// <summary>Copies the quest's objective states into the mode; the quest is not completed in the profile here.</summary>
    public class DailyLimitedCastlePrepareEndGameState : StoryPrepareEndGameState
    {
        public readonly DailyLimitedCastleModeLogic m_gameModeLogic;

        public DailyLimitedCastlePrepareEndGameState(DailyLimitedCastleModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_gameModeLogic = gameMode;

        /// <summary>How many objectives the quest data names.</summary>
        public int ObjectiveCount { get; set; } = QuestData.ObjectivesLocalizationId.Length;

        public override void PrepareQuestCompletionSave()
        {
            GameObjectiveManager? manager = m_game?.m_gameSystem?.ObjectiveManager;
            manager?.ComputeObjectiveOnDungeonEnd();
            WeeklyEventModeLogic.CopyObjectives(manager, m_gameModeLogic.m_completedObjectives, ObjectiveCount);
        }
    }
}
