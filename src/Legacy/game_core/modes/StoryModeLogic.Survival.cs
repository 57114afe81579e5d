namespace ValdorGame;

/// <summary>The end-of-run state with its own outro duration that the event runs register.</summary>
public partial class StoryModeLogic
{
    /// <summary>The outro plays for its duration of scaled time; requests are ignored.</summary>
    public class StoryEndGameState : ValdorGameState
    {
        public const float DefaultDuration = 2.5f;

        public float m_duration;
        public float m_timer;

        public StoryEndGameState(ValdorGameModeLogic gameMode, ValdorBaseGame? game, float duration)
            : base(gameMode, game)
        {
            m_duration = duration;
            m_lockControlsOnEnter = true;
        }

        public override void Enter()
        {
            m_timer = 0f;
            base.Enter();
        }

        public override void ManualUpdate() => m_timer += Skarn.ValdorTimeManager.GameDeltaTime;

        public override bool GetNextState(ref ValdorGameStates nextState)
        {
            m_nextState = ValdorGameStates.None;
            if (m_duration > m_timer)
            {
                return false;
            }

            nextState = ValdorGameStates.Outro;
            return true;
        }
    }
}
