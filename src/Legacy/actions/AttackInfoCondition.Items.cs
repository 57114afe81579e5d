namespace ValdorGame;

/// <summary>A condition on an attack; this part holds the side test and the evaluation effectiveness entries use.</summary>
[Serializable]
public partial class AttackInfoCondition
{
    public bool m_characterIsTarget;

    public bool IsValidTarget(bool isSource) => isSource != m_characterIsTarget;

    /// <summary>The context, result and character sub-conditions are not held in this build, so none can fail.</summary>
    public bool Evaluate(AttackInfo? attackInfo, GameCharacter? target, int indexLocalResult) => true;
}
