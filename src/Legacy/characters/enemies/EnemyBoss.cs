using Engine.BehaviourTrees;
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>A boss whose behaviour changes by phases, each with its own tree; scripts and AI tasks switch the phase.</summary>
public partial class EnemyBoss : Enemy
{
    public BehaviourTreeAsset?[] m_phaseBehaviours = [];

    public int CurrentPhaseIndex { get; set; }

    /// <summary>Only a request until <see cref="SwitchToNextPhase"/> runs.</summary>
    public int NextPhaseIndex { get; set; }

    public override BehaviourTreeAsset? GetBehavior() =>
        m_phaseBehaviours.Length == 0 ? null : m_phaseBehaviours[Math.Clamp(CurrentPhaseIndex, 0, m_phaseBehaviours.Length - 1)];

    public void SetNextAiIndexToLoad(int index) => NextPhaseIndex = index;

    public void SwitchToNextPhase() => SwitchPhase(NextPhaseIndex);

    /// <summary>A dead boss only keeps the index: its next AI initialisation takes that phase's tree.</summary>
    public void SwitchPhase(int indexPhase)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[WORLDBOSS] Switch phase {0} => {1}", CurrentPhaseIndex, indexPhase));
        CurrentPhaseIndex = indexPhase;
        if (!IsAlive())
        {
            return;
        }

        if (m_currentAction is { } action)
        {
            AbortAction();
            action.OnPrepareActionAbort();
        }

        m_aiComponent.StopBehaviorTree();
        m_aiComponent.SetOtherBehaviorAndStart(GetBehavior());
        m_aiComponent.StartBehaviorTree();
    }
}
