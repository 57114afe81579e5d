namespace ValdorGame;

/// <summary>An affliction record that fetters some of the afflicted character's actions while it runs.</summary>
public abstract class AfflictionFetteringEffectData : AfflictionEffectData
{
    public ValdorActionFettersComponent m_ActionFettersToApply;

    protected AfflictionFetteringEffectData(int fetters) => m_ActionFettersToApply = new ValdorActionFettersComponent(fetters);
}
