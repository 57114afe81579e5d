namespace ValdorGame;

/// <summary>The next skill starts with part of its cooldown already done; the hero's skill buttons glow meanwhile.</summary>
public readonly struct CharacterConsumableEventData_StartActionCooldown : ICharacterConsumableEventData_ValdorActionModifier
{
    private readonly float m_cooldownFillPercentage;

    public CharacterConsumableEventData_StartActionCooldown(float cooldownFillPercentage) => m_cooldownFillPercentage = cooldownFillPercentage;

    public float CooldownFillPercentage => m_cooldownFillPercentage;

    public void ModifyAction(ValdorAction action) => action.ModifyCooldown(m_cooldownFillPercentage, true);

    // Only the hero itself has the HUD; summoned or derived players do not.
    public bool HasVisual(GameCharacter character) => character.GetType() == typeof(HumanGamePlayer);

    public void StartVisual(GameCharacter character) =>
        ((HumanGamePlayer)character).HUD_Delegates.TriggerDelegate(HumanGamePlayer.PlayerHudDelegates.HudDelegateTypes.StartHighlightSkillButtons);

    public void StopVisual(GameCharacter character) =>
        ((HumanGamePlayer)character).HUD_Delegates.TriggerDelegate(HumanGamePlayer.PlayerHudDelegates.HudDelegateTypes.StopHighlightSkillButtons);
}
