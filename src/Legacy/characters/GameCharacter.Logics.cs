namespace ValdorGame;

/// <summary>A character of the older game; this part holds what the effect logics tell their caster and targets.</summary>
public partial class GameCharacter
{
    /// <summary>An effect of one of its actions has activated.</summary>
    public virtual void NotifyActionEffectActivation(ActionEffectLogic effectLogic)
    {
    }

    /// <summary>It cast a shield; its shield component stops that shield when the caster's shields stop.</summary>
    public virtual void OnCastShield(StopShield stopShieldDelegate) => m_shieldComponent.OnCastShield(stopShieldDelegate);


    /// <summary>Spawns a character for this one; the spawned character's record, or null when none came. Only enemies and players spawn.</summary>
    public virtual GameCharacterInfo? Spawn(ValdorSpawnParameters parameters) => throw new NotImplementedException("This entity can't and shouldn't spawn !");
}
