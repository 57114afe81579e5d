using System.Numerics;

namespace ValdorGame;

/// <summary>A character of the older game; this part holds what the effect logics tell their caster and targets.</summary>
public partial class GameCharacter
{
    /// <summary>An effect of one of its actions has activated.</summary>
    public virtual void NotifyActionEffectActivation(ActionEffectLogic effectLogic)
    {
    }

    /// <summary>It cast a shield; the callback stops that shield when the caster's shields are reset.</summary>
    public virtual void OnCastShield(Action stopShield)
    {
    }

    public AlterationComponent? m_alterationComponent;

    public virtual Skarn.InstanceId StartAlteration(AlterationData alterationData, AlterationEffect.AdvancedLoopVfxData[] advancedLoop, ActionVfxData[] loop, ActionVfxData[] burst, bool detachOnStop) =>
        Skarn.InstanceId.Invalid;

    public virtual void TeleportToPos(Vector3 position) => Transform.Position = position;
}
