using Engine.BehaviourTrees;
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>A boss whose behaviour changes by phases, one tree each; this part holds the phase switch the AI and scripted events use.</summary>
public partial class EnemyBoss : Enemy
{
    public BehaviourTreeAsset?[] m_phaseBehaviours = [];

    public int CurrentPhaseIndex { get; set; }

    public int NextPhaseIndex { get; set; }

    public override bool HasEquipment => false;

    /// <summary>The tree of the current phase, the index clamped to the authored phases.</summary>
    public BehaviourTreeAsset? GetBehavior() =>
        m_phaseBehaviours.Length == 0 ? null : m_phaseBehaviours[Math.Clamp(CurrentPhaseIndex, 0, m_phaseBehaviours.Length - 1)];

    public void SetNextAiIndexToLoad(int index) => NextPhaseIndex = index;

    public void SwitchToNextPhase() => SwitchPhase(NextPhaseIndex);

    public void SwitchPhase(int indexPhase)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[WORLDBOSS] Switch phase {0} => {1}", CurrentPhaseIndex, indexPhase));
        CurrentPhaseIndex = indexPhase;
        if (!IsAlive())
        {
            return;
        }

        if (CurrentAction is { } action)
        {
            AbortAction();
            action.OnPrepareActionAbort();
        }

        m_aiComponent.StopBehaviorTree();
        m_aiComponent.SetOtherBehaviorAndStart(GetBehavior());
        m_aiComponent.StartBehaviorTree();
    }
}
