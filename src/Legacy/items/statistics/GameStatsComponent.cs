/*
 * Groups three stores of statistics: a shared primary object, a secondary struct and a damage-type
 * dictionary. Resets, copies and modifiers are passed on to each store in turn. Primary is changed
 * through its own methods and never replaced, so holders of the reference see later changes.
 */
namespace ValdorGame;

/// <summary>A character's primary, secondary and damage-type statistics, and the modifiers applied to them.</summary>
public class GameStatsComponent
{
    /// <summary>
    /// A mutable struct kept in a field, so SetStat and Reset act on it in place; reading it into a
    /// variable makes an independent copy.
    /// </summary>
    public SecondaryStatsComponent Secondary = SecondaryStatsComponent.Default;

    public RuntimeDamageTypeStatsComponent Third = new();

    public GameStatsComponent()
    {
        Primary = new SharedStatsComponent();
    }

    public GameStatsComponent(StatsComponent primary)
    {
        Primary = new SharedStatsComponent(primary);
    }

    public GameStatsComponent(float str, float chc, float chd, float hp, float def, float block)
    {
        Primary = new SharedStatsComponent(str, chc, chd, hp, def, block);
    }

    /// <summary>The same object for the component's whole life: its owners hold on to it.</summary>
    public SharedStatsComponent Primary { get; }

    public void SetPrimary(StatsComponent stats) => Primary.SetFromStats(stats);

    public void SetPrimary(SharedStatsComponent stats) => Primary.Copy(stats);

    public void Reset()
    {
        Primary.Reset();
        Secondary.Reset();
        // Damage types go back to empty, not to default values; ApplyModifiers counts a missing
        // type as 0.
        Third.DynamicTypeDico?.Clear();
    }

    public void Reset(GameStatsComponent other)
    {
        Primary.Copy(other.Primary);
        Secondary.Reset(other.Secondary);
        Third.Reset(other.Third);
    }

    public GameStatsComponent Clone()
    {
        var clone = new GameStatsComponent();
        // Third.Reset copies the entries into the clone's own dictionary, so later damage-type
        // changes on one side don't reach the other.
        clone.Reset(this);
        return clone;
    }

    public float GetStat(GameStats stat) => Primary.GetStat(stat);

    public float GetStat(SecondaryStats stat) => Secondary.GetStat(stat);

    /// <summary>Applies modifier arrays indexed by statistic (6 primary, 44 secondary) and a damage-type map.</summary>
    public void ApplyModifiers(ParameterModifier[] primary, ParameterModifier[] secondary, Dictionary<string, ParameterModifier>? thirdDamage)
    {
        for (int i = 0; i < primary.Length; i++)
        {
            // The array position is the statistic: slot 3 alters HP.
            var stat = (GameStats)i;
            Primary.SetStat(stat, primary[i].Apply(Primary.GetStat(stat)));
        }

        for (int i = 0; i < secondary.Length; i++)
        {
            // Slots follow the index order of GetStat(int), not the field order, so slot 14 alters
            // RSPD. A slot past 43 reads 0 and writes nothing.
            Secondary.SetStat(i, secondary[i].Apply(Secondary.GetStat(i)));
        }

        if (thirdDamage is not null && Third.DynamicTypeDico is { } dictionary)
        {
            dictionary.ApplyModifiers(thirdDamage);
        }
    }
}
