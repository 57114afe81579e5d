using System.Numerics;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Components.Control;
using Delve.Inputs;
using DelveBarrow.Stats;
using Delve.VisualEvents;
using Quill.DataSheets.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;

namespace Delve.Combat;

/// <summary>The combat view of an entity, served by its combat component.</summary>
public interface ICombatEntity : IEntityContext, IPhysicContext, IEffectContext, ICurrencyContext, ICombatStatsContext
{
    /// <summary>The entity's action source.</summary>
    IActionSource Action { get; }

    /// <summary>The current side; side effects may replace the entity's own for a while.</summary>
    string? Side { get; }

    ICombatEntity? CurrentTarget { get; }

    float Radius { get; }

    float PhysicalRadius { get; }

    /// <summary>Forms hit it only when it is hittable, unless they ignore presence.</summary>
    bool Hittable { get; }

    /// <summary>Only its own forms may hit it.</summary>
    bool OnlyTargettableBySelf { get; }

    /// <summary>The gear the entity wears, for tests on equipped gear.</summary>
    IEquipmentData Equipment { get; }

    bool IsAlive();

    ICombatStatus GetCombatStatus();

    int GetAliveSummonedEntityCount();

    /// <summary>The action sheet name and slot of each of the entity's skills.</summary>
    List<(string ActionName, string? Slot)> GetCurrentSkillsId();

    /// <summary>The combat entity carried by a contact event's argument; none for a wall or another argument.</summary>
    ICombatEntity? GetCombatEntityFromContact(DelveEntityEventArg arg);

    void SetLastAttackReport(AttackReport report);

    AttackReport? GetLastAttackReport();

    // The operations below are served by the entity's combat components; an entity without them answers neutrally.

    /// <summary>The entity's control target.</summary>
    IControlTarget Control => new EntityControlComponentDefault();

    /// <summary>The height of the entity's body.</summary>
    float Height => 0f;

    /// <summary>Divides the ranking score of this target when priorities are used; 0 or less counts as 1.</summary>
    float TargetPriorityFactor => 1f;

    /// <summary>The normal of the entity's last contact on the ground plane.</summary>
    Vector2 LastContactNormal => Vector2.Zero;

    /// <summary>Hands the effect to the entity's effect receiver; false when it is refused.</summary>
    bool ApplyEffect(ICombatEffect effect) => false;

    void CancelEffect(ICombatEffect effect)
    {
    }

    void CancelEffect(string effectName)
    {
    }

    void CancelEffectByTag(string tag)
    {
    }

    /// <summary>Stops every running effect of the entity.</summary>
    void CancelAllEffects()
    {
    }

    /// <summary>An effect of that name or with that tag runs on the entity.</summary>
    bool IsUnderEffect(string effect) => false;

    /// <summary>Bans an effect name and an effect tag, each when given.</summary>
    void AddBannedEffect(string? name, string? tag)
    {
    }

    void RemoveBannedEffect(string? name, string? tag)
    {
    }

    /// <summary>A temporary side that replaces the entity's own.</summary>
    void SetSide(string newSide)
    {
    }

    void RestoreDefaultSide()
    {
    }

    /// <summary>Switches the gear of the play-style slot.</summary>
    void SwitchWeapon()
    {
    }

    /// <summary>False, and nothing changed, while the contact mode is locked.</summary>
    bool SetPhysicContactMode(int mode) => false;

    void LockPhysicContactMode(bool locked)
    {
    }

    void SetStatBaseValue(StatisticId statId, float value)
    {
    }

    void AddStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
    {
    }

    void RemoveStatModifier(StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId layerId)
    {
    }

    /// <summary>Plays a visual event on the entity.</summary>
    void OnVisualEvent(VisualEvent? visualEvent, float speed, CombatContext? context)
    {
    }

    void AddTag(string tag)
    {
    }

    void RemoveTag(string tag)
    {
    }

    /// <summary>How many entities the entity has summoned under that sequence id.</summary>
    int GetSequenceSummonedEntityCount(int sequenceId) => 0;

    /// <summary>Creates an entity from the generator at the position, with its level, statistics, loot and first effects.</summary>
    void SummonEntity(
        string? pathGenerator,
        Vector3 position,
        bool useCoefF,
        float customCoefF,
        float powerLevel,
        bool useCustomLoot,
        int customLootIndex,
        List<CombatEffectData>? combatEffectDatas,
        int sequenceId)
    {
    }
}
