using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using Delve.Trinkets;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Rewards.Definitions;

/// <summary>
/// What a reward, trade or talent needs of whoever receives or pays it; the entity serves it from its components.
/// A part the receiver lacks is none.
/// </summary>
public interface IRewardReceiver
{
    IRewardStats Stats { get; }

    ICurrencyPurse? Purse { get; }

    IGearWearer? Gear { get; }

    ITrinketHolder? Trinkets { get; }

    ITrophyHolder? Trophies { get; }

    IRewardActionStarter? Actions { get; }

    IEventSender Event { get; }
}

/// <summary>The statistics a reward reads and changes; also a formula input.</summary>
public interface IRewardStats : IStatsContext, IInterpreterInput
{
    /// <summary>Reads the modified hit points; writing sets their base value.</summary>
    float CurrentHealth { get; set; }

    float MaxHealth { get; }

    /// <summary>Sets a base value; returns the value passed in.</summary>
    float SetStatBaseValue(StatisticId statId, float value);
}

/// <summary>A wallet: a whole, unbounded amount per currency.</summary>
public interface ICurrencyPurse
{
    /// <summary>Adds <paramref name="amount"/> (may be negative) to the entry, creating it when absent.</summary>
    void AddCurrency(CurrencyId currency, int amount);

    /// <summary>Spends <paramref name="amount"/> when the wallet holds at least that much; false, and nothing spent, otherwise.</summary>
    bool TrySpendCurrency(CurrencyId currency, int amount);

    /// <summary>Whether the wallet holds at least <paramref name="amount"/> of the currency (absent counts as 0).</summary>
    bool HasEnoughtCurrency(CurrencyId currency, int amount);
}

public interface IGearWearer
{
    /// <summary>Wears <paramref name="gear"/> as the secondary or primary piece of its slot, replacing the piece there.</summary>
    void EquipGear(Gear gear, bool secondary);
}

public interface ITrinketHolder
{
    void EquipTrinket(Trinket trinket);

    void UnequipTrinket(Trinket trinket);

    IEnumerable<Trinket> GetTrinkets();
}

public interface ITrophyHolder
{
    /// <summary>Equips <paramref name="trophy"/>; a <paramref name="firstEquip"/> also runs its instant actions once.</summary>
    void EquipTrophy(TrophyId trophy, bool firstEquip);

    /// <summary>Unequips <paramref name="trophy"/>; whether it was equipped.</summary>
    bool UnequipTrophy(TrophyId trophy);
}

public interface IRewardActionStarter
{
    /// <summary>Starts the action at once in <paramref name="slot"/>; whether it started.</summary>
    bool StartAction(string actionName, string? slot, float speed, float power);
}
