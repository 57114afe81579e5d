using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;

namespace Delve.Combat.Runtime;

/// <summary>
/// Counts run statistics from the attack reports of the hero's events: damage dealt, strongest hit, damage taken,
/// and who killed the hero. Fractions are carried over to the next count so nothing is lost to rounding.
/// </summary>
public class CombatPlayerDataFeedback : CombatPlayerFeedback
{
    public const string ACTION_NAME_TAG = "!ActionName:";
    public const string DamageDealt = "DamageDealt";
    public const string StrongestHit = "StrongestHit";
    public const string DamageTaken = "DamageTaken";

    public Dictionary<string, float> RoundingLeftover { get; } = new(StringComparer.Ordinal);

    protected override IReadOnlyList<ICombatFeedback> GetFeedbacks() => m_settings?.DataFeedbacks ?? new List<CombatDataFeedback>();

    protected override void ProceedFeedback(Entity player, CombatContext context, ICombatFeedback feedback)
    {
    }

    protected override void ProceedTrigger(Entity player, CombatContext context, ICombatFeedback feedback, string eventName, DelveEntityEventArg arg)
    {
        if (feedback is CombatDataFeedback data)
        {
            Count(player, data, (arg as DelveGenericEventArg<AttackReport>)?.Arg1);
        }
    }

    /// <summary>Adds the report's fall of the caught statistic to the record's counter (damage is negative, so it adds).</summary>
    public void Count(Entity player, CombatDataFeedback data, AttackReport? report)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(data);
        string name = data.Data ?? string.Empty;
        float v = RoundingLeftover.TryGetValue(name, out float left) ? left : 0f;
        switch (name)
        {
            case DamageDealt:
            case StrongestHit:
                v -= Damage(report, data);
                break;
            case DamageTaken:
                v -= Damage(report, data);
                if (report is not null && player.Stats.CurrentHealth <= 0f)
                {
                    RecordKiller(report);
                }

                break;
        }

        if (v == 0f)
        {
            return;
        }

        int n = (int)v;
        RoundingLeftover[name] = v - n;
        if (Profile()?.GameProgression is not { } progression)
        {
            return;
        }

        if (data.Mode == CombatDataFeedback.CountMode.Max)
        {
            progression.MaxValue(GameProgression.RunTable, name, "Default", n);
        }
        else
        {
            progression.IncValue(name, "Default", n);
        }
    }

    // Only a fall of the statistic counts: a heal reported on the same event (a potion, the campfire) is no damage
    // and takes none off the counters.
    private static float Damage(AttackReport? report, CombatDataFeedback data) => Math.Min(report?.GetStatModifiedValue(data.StatCatched) ?? 0f, 0f);

    private void RecordKiller(AttackReport report)
    {
        if (Profile()?.RunProgression is not { } run)
        {
            return;
        }

        run.KillerEntityId = report.Context.TryGetContext(CombatContext.Source, out IEntityContext? source) ? source?.Id : null;
        foreach (string tag in report.ActionTags)
        {
            if (tag.StartsWith(ACTION_NAME_TAG, StringComparison.Ordinal))
            {
                run.KillerActionId = tag[ACTION_NAME_TAG.Length..];
            }
        }
    }

    /// <summary>The profile whose progression counts; the current one of the profile service.</summary>
    protected virtual PlayerProfileData? Profile() =>
        PlayerProfileServiceSingleton.Instance is { } profiles && profiles.HasPlayerProfileLoaded() ? profiles.GetCurrentPlayerProfile() : null;
}
