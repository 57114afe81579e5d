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

    public CharacterAfflictionComponent m_afflictionComponent = new();

    public virtual Skarn.InstanceId StartAlteration(AlterationData alterationData, AlterationEffect.AdvancedLoopVfxData[] advancedLoop, ActionVfxData[] loop, ActionVfxData[] burst, bool detachOnStop) =>
        Skarn.InstanceId.Invalid;

    public CharacterMovementComponent m_movementComponent = new();

    public InGameVisualComponent VisualComponent { get; set; } = new();

    /// <summary>Changes the cooldown of each of its skills by the value, relative or absolute.</summary>
    public virtual void ModifyAllSkillCooldown(float value, bool isRelative)
    {
    }

    /// <summary>Spawns a character for this one; the spawned character's record, or null when none came.</summary>
    public virtual GameCharacterInfo? Spawn(ValdorSpawnParameters parameters) => null;

    public virtual void StartDeath(bool playDeathAnimation, bool selfDeath)
    {
    }

    /// <summary>When alive: killed by the system, its action aborted, its death started as a self death.</summary>
    public virtual void KillBySystem()
    {
        if (!HasHpLeft())
        {
            return;
        }

        AbortAction();
        StartDeath(true, true);
    }

    public virtual void TeleportToPos(Vector3 position) => Transform.Position = position;
}
