/*
 * Holds the strings that name entity events and groups some of them into lazy sequences for perks,
 * actions, skills and effects. EntityEventManager stores handlers under these strings and finds
 * them by exact, case-sensitive match, so raiser and listener must use the same text. Its
 * Broadcast passes the same string on to the global event service. Nothing here keeps state; a
 * group is produced afresh as its caller enumerates it, and a new constant joins a group only when
 * a yield is added for it.
 */
using Delve.Events.Definitions;

namespace Delve.Events.Entity;

/// <summary>The entity event names; also the global hook names when an entity event is broadcast.</summary>
public static class EntityEventHooks
{
    public const string OnStatChanged = "OnStatChanged";
    public const string OnStatusChanged = "OnStatusChanged";
    public const string OnActionStatusChanged = "OnActionStatusChanged";
    public const string OnSkillReady = "OnSkillReady";
    public const string OnAllSkillReady = "OnAllSkillReady";
    /// <summary>
    /// HookBit gives this name and OnSkillReady the same bit: 11 + 3*83 + 101 and 12 + 3*83 + 100
    /// are both 361, and 361 &amp; 31 is 9. With only OnSkillReady hooked, a raise of this name
    /// therefore passes MayHear and is stopped later by a route with no handlers.
    /// </summary>
    public const string OnSkillUsed = "OnSkillUsed";
    public const string OnAllSkillUsed = "OnAllSkillUsed";
    /// <summary>
    /// This name and RewardsDropped carry no "On" prefix, and the text must be matched as it
    /// stands.
    /// </summary>
    public const string RewardsLooted = "RewardsLooted";
    public const string RewardsDropped = "RewardsDropped";
    /// <summary>
    /// Names are matched whole, so raising OnPhysicalHit or OnMagicalHit does not reach handlers
    /// stored under this one; it needs a raise of its own.
    /// </summary>
    public const string OnAnyHit = "OnAnyHit";
    public const string OnPhysicalHit = "OnPhysicalHit";
    public const string OnMagicalHit = "OnMagicalHit";
    public const string OnAnyHitReceived = "OnAnyHitReceived";
    public const string OnPhysicalHitReceived = "OnPhysicalHitReceived";
    public const string OnMagicalHitReceived = "OnMagicalHitReceived";
    public const string OnRedirect = "OnRedirect";
    public const string OnEntityReturned = "OnEntityReturned";
    public const string OnAnimationVisualEvent = "OnAnimationVisualEvent";
    public const string OnActiveEffectChanged = "OnActiveEffectChanged";
    public const string OnCustomEvent = "OnCustomEvent";
    public const string OnDodge = "OnDodge";
    public const string OnEnterDangerZone = "OnEnterDangerZone";
    public const string OnLevelFinished = "OnLevelFinished";
    public const string OnPlayerDie = "OnPlayerDie";
    /// <summary>
    /// HookBit puts this name on bit 19 (18 + 3*84 + 101 = 371). On a channel where only OnDodge
    /// (bit 26) is hooked, MayHear turns the raise away without a route lookup.
    /// </summary>
    public const string OnTransformChanged = "OnTransformChanged";
    public const string OnMovementChanged = "OnMovementChanged";
    public const string OnContactEnter = "OnContactEnter";
    public const string OnContactExit = "OnContactExit";
    public const string OnTargetSet = "OnTargetSet";
    public const string OnActionSetChanged = "OnActionSetChanged";
    public const string OnEffectApplied = "OnEffectApplied";
    public const string OnEffectRemoved = "OnEffectRemoved";
    public const string OnAllEffectsCleared = "OnAllEffectsCleared";
    public const string OnEquipGear = "OnEquipGear";
    public const string OnEquipVisualGear = "OnEquipVisualGear";
    public const string OnRecycleGear = "OnRecycleGear";
    public const string OnUnequipGear = "OnUnequipGear";
    public const string OnEnhanceGear = "OnEnhanceGear";
    public const string OnTrinketEquipChanged = "OnTrinketEquipChanged";
    public const string OnTrophyEquipChanged = "OnTrophyEquipChanged";
    public const string OnActionsContainerEquipChanged = "OnActionsContainerEquipChanged";
    public const string OnStatisticBuffsContainerEquipChanged = "OnStatisticBuffsContainerEquipChanged";
    public const string OnPlaystyleDataContainerEquipChanged = "OnPlaystyleDataContainerEquipChanged";
    public const string OnFormStart = "OnFormStart";
    public const string OnFormEnd = "OnFormEnd";
    public const string OnFormEnter = "OnFormEnter";
    public const string OnFormExit = "OnFormExit";
    public const string OnSubFormEnter = "OnSubFormEnter";
    public const string OnSubFormExit = "OnSubFormExit";
    public const string OnFormDestroy = "OnFormDestroy";
    public const string OnShopTradeRequest = "OnShopTradeRequest";
    public const string OnShopReroll = "OnShopReroll";
    public const string OnCurrencyAmountChange = "OnCurrencyAmountChange";
    public const string OnInteract = "OnInteract";
    public const string OnEnterInteractForm = "OnEnterInteractForm";

    /// <summary>The hooks a perk can trigger on, ending with the global death hook. A new sequence each call.</summary>
    public static IEnumerable<string> GetPerkHooks()
    {
        // The order is fixed by these yields, not by the declarations above: OnMovementChanged
        // comes second here.
        yield return OnStatChanged;
        yield return OnMovementChanged;
        yield return OnActionStatusChanged;
        yield return OnSkillReady;
        yield return OnAllSkillReady;
        yield return OnSkillUsed;
        yield return OnAllSkillUsed;
        yield return OnAnyHit;
        yield return OnPhysicalHit;
        yield return OnMagicalHit;
        yield return OnAnyHitReceived;
        yield return OnPhysicalHitReceived;
        yield return OnMagicalHitReceived;
        yield return OnLevelFinished;
        // Comes from DelveEventHooks, so a caller cannot assume that each name yielded is declared
        // in this class.
        yield return DelveEventHooks.DelveDeath;
    }

    /// <summary>The hit hooks an action can trigger on. A new sequence each call.</summary>
    public static IEnumerable<string> GetActionTriggersHooks()
    {
        // The same six names, in the same order, are written out in GetPerkHooks; a change here
        // does not carry over to it.
        yield return OnAnyHit;
        yield return OnPhysicalHit;
        yield return OnMagicalHit;
        yield return OnAnyHitReceived;
        yield return OnPhysicalHitReceived;
        yield return OnMagicalHitReceived;
    }

    /// <summary>The skill hooks. A new sequence each call.</summary>
    public static IEnumerable<string> GetSkillTriggersHooks()
    {
        // Used comes before ready here, while GetPerkHooks yields ready first, so positions do not
        // carry over between the two.
        yield return OnSkillUsed;
        yield return OnAllSkillUsed;
        yield return OnSkillReady;
        yield return OnAllSkillReady;
    }

    /// <summary>The effect hooks. A new sequence each call.</summary>
    public static IEnumerable<string> GetEffectHooks()
    {
        // OnAllEffectsCleared is not part of this group; a caller that needs it must hook it by
        // name.
        yield return OnEffectApplied;
        yield return OnActiveEffectChanged;
        yield return OnEffectRemoved;
    }
}
