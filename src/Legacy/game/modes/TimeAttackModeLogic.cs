/*
 * Sets up a countdown run and the orbs that extend it. The constructor reads the target time and
 * orb gain, registers the two states and gives the orb distributor its data before adding it to
 * the game's collectible manager. The initialize state then announces the objective, and the
 * gameplay state watches timer updates for the hurry-up moment.
 */
namespace ValdorGame;

/// <summary>
/// The time-attack event: a run against a countdown in which defeated sources drop time orbs that add time; an
/// objective banner at the start and one hurry-up banner at 10 seconds left.
/// </summary>
public partial class TimeAttackModeLogic : WeeklyEventModeLogic
{
    public const string TIME_DISTRIBUTOR_GUID = "b85ffc3625f2cb64f9bc25f18451857d";
    public const float HurryUpTimeLeft = 10f;

    public float TimeOrbGain;

    public TimeAttackModeLogic(ValdorBaseGame? game, EventParameters eventParameter)
        : base(game, eventParameter)
    {
        ArgumentNullException.ThrowIfNull(eventParameter);
        EventModeLogicParameters.TimeAttackParameters? parameters = eventParameter.TimeAttack;
        // Missing time-attack parameters don't stop construction: the target becomes -1, the orb
        // gain 0 and the drop chances below an empty list.
        TargetTime = parameters?.TargetTime ?? -1f;
        TimeOrbGain = parameters?.TimeOrbGain ?? 0f;
        RegisterState(ValdorGameStates.InitializeGameplay, new TimeAttackInitializeGameplayState(this, game));
        RegisterState(ValdorGameStates.Gameplay, new TimeAttackModeGameplayState(this, game));

        // Orbs are set up only if the lookup finds a collectible whose distributor is a
        // TimePotionDistributor. Its data is filled before the registration below.
        if (CollectibleManager.GetCollectibleDataFromGUID(TIME_DISTRIBUTOR_GUID) is { m_CollectibleDistributor: TimePotionDistributor distributor } data)
        {
            distributor.Data = TimePotionData.GetPotionData(parameters?.TimeOrbDropChances ?? [], TimeOrbGain);
            game?.m_gameSystem?.CollectibleManager.AddCollectibleDistributorData(data);
        }
    }

    public class TimeAttackInitializeGameplayState : WeeklyEventModeInitializeGameplayState
    {
        public readonly TimeAttackModeLogic m_timeAttackMode;

        public TimeAttackInitializeGameplayState(TimeAttackModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_timeAttackMode = gameMode;

        public override void Enter()
        {
            base.Enter();
            m_game?.m_UI?.SendGenericFeedback(IngameFeedbackTypes.TimeAttack_Objective, 3f);
        }
    }

    public class TimeAttackModeGameplayState : WeeklyEventModeGameplayState
    {
        public readonly TimeAttackModeLogic m_timeAttackMode;
        /// <summary>
        /// Starts false and is never cleared in this class; the state object is built once per
        /// mode, so the flag lasts as long as the mode does.
        /// </summary>
        public bool m_hurryUpReached;

        public TimeAttackModeGameplayState(TimeAttackModeLogic gameMode, ValdorBaseGame? game)
            : base(gameMode, game) => m_timeAttackMode = gameMode;

        /// <summary>The hurry-up shows once, even when an orb lifts the time left back over 10 seconds.</summary>
        public override void OnTimerUpdated(TimeStatus status)
        {
            // Time left is the target minus the elapsed time: with a target of 120, the banner is
            // sent on the first update at 110 or later.
            if (!m_hurryUpReached && m_timeAttackMode.TargetTime - status.CurrentTime <= HurryUpTimeLeft)
            {
                m_hurryUpReached = true;
                m_game?.m_UI?.SendGenericFeedback(IngameFeedbackTypes.HurryUp, 0f);
            }

            base.OnTimerUpdated(status);
        }
    }
}
