using Delve.Combat.Definitions;
using Delve.Combat.ReportConfiguration;
using Delve.Combat.Runtime;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>
/// The two sides and how they regard each other, the hit events every attack raises, and the hero's combat
/// feedback: a red flash when hit and the run's damage counts.
/// </summary>
public static class CombatContent
{
    public const string PlayerSide = "Player";
    public const string MonsterSide = "Monster";

    public static CombatSideSettings Sides() => new()
    {
        Sides =
        {
            Side(PlayerSide, (PlayerSide, CombatAlignment.Ally), (MonsterSide, CombatAlignment.Enemy)),
            Side(MonsterSide, (MonsterSide, CombatAlignment.Ally), (PlayerSide, CombatAlignment.Enemy)),
        },
    };

    public static AttackTriggersConfig TriggerConfig() => new()
    {
        SourceEvents = { new AttackTriggersConfig.Trigger { EventTrigger = EntityEventHooks.OnAnyHit } },
        TargetEvents = { new AttackTriggersConfig.Trigger { EventTrigger = EntityEventHooks.OnAnyHitReceived } },
    };

    public static CombatFeedbackSettings FeedbackSettings()
    {
        var settings = new CombatFeedbackSettings();
        // A hit reddens the screen's edges only when it leaves the hero near death: a red flash at every scratch
        // read as a hero about to die.
        settings.VignettingFeedbacks.Add(new CombatVignettingFeedback
        {
            TriggerList = When(new StatChangedTrigger
            {
                DiffCondition = new CombatStatsCondition { StatId = new StatisticId(StatsContent.Hp), Comparer = VkMaths.Comparaison.Less, Limit = new ScalableFloat(0f) },
                NewValueCondition = Health(VkMaths.Comparaison.LessOrEqual),
            }),
            VignettingEvent = CameraContent.HitEvent,
            RepeatTime = 0.2f,
        });
        AddLowHealthVignetting(settings);
        settings.VisualFeedbacks.Add(FeedbackContent.HeroHurtFeedback());
        settings.DataFeedbacks.Add(Count(CombatPlayerDataFeedback.DamageDealt, EntityEventHooks.OnAnyHit, CombatDataFeedback.CountMode.Incrementation));
        settings.DataFeedbacks.Add(Count(CombatPlayerDataFeedback.StrongestHit, EntityEventHooks.OnAnyHit, CombatDataFeedback.CountMode.Max));
        settings.DataFeedbacks.Add(Count(CombatPlayerDataFeedback.DamageTaken, EntityEventHooks.OnAnyHitReceived, CombatDataFeedback.CountMode.Incrementation));
        return settings;
    }

    /// <summary>
    /// At or under this share of its maximum health the hero's screen edges pulse; healed over it (or a new hero at
    /// full health) they clear.
    /// </summary>
    public const float LowHealthShare = 0.3f;

    private static void AddLowHealthVignetting(CombatFeedbackSettings settings)
    {
        settings.VignettingFeedbacks.Add(new CombatVignettingFeedback
        {
            TriggerList = When(new StatChangedTrigger { NewValueCondition = Health(VkMaths.Comparaison.LessOrEqual) }),
            VignettingState = CameraContent.LowHealthState,
        });
        settings.VignettingFeedbacks.Add(new CombatVignettingFeedback
        {
            TriggerList = When(new StatChangedTrigger
            {
                OldValueCondition = Health(VkMaths.Comparaison.LessOrEqual),
                NewValueCondition = Health(VkMaths.Comparaison.More),
            }),
            VignettingState = CameraContent.DefaultVignettingState,
        });

        // The hero as he arrives in a node: a saved low health pulses at once, a full one clears what the last left.
        settings.VignettingFeedbacks.Add(new CombatVignettingFeedback
        {
            TriggerList = When(new OnInitTrigger { StatCondition = [Health(VkMaths.Comparaison.LessOrEqual)] }),
            VignettingState = CameraContent.LowHealthState,
        });
        settings.VignettingFeedbacks.Add(new CombatVignettingFeedback
        {
            TriggerList = When(new OnInitTrigger { StatCondition = [Health(VkMaths.Comparaison.More)] }),
            VignettingState = CameraContent.DefaultVignettingState,
        });
    }

    // The hero's health against its share of his maximum health.
    private static CombatStatsCondition Health(VkMaths.Comparaison comparer) => new()
    {
        StatId = new StatisticId(StatsContent.Hp),
        Comparer = comparer,
        Limit = new ScalableFloat(LowHealthShare) { IsScalable = true, Scale = new SingleStatisticInterpreter(StatsContent.HpMax) },
    };

    private static CombatTriggerList When(CombatTrigger trigger) => new()
    {
        DataList = [new DataSheetOptionalReference<CombatTriggerSet>(new CombatTriggerSet { Trigger = { trigger } })],
    };

    private static CombatDataFeedback Count(string data, string eventName, CombatDataFeedback.CountMode mode) => new()
    {
        TriggerList = On(eventName),
        Data = data,
        StatCatched = new StatisticId(StatsContent.Hp),
        Mode = mode,
    };

    private static CombatSideSettings.CombatSideEntry Side(string name, params (string Other, CombatAlignment Alignment)[] alignments)
    {
        var entry = new CombatSideSettings.CombatSideEntry { SideName = name, Alignments = new Dictionary<string, CombatAlignment>(StringComparer.Ordinal) };
        foreach ((string other, CombatAlignment alignment) in alignments)
        {
            entry.Alignments[other] = alignment;
        }

        return entry;
    }

    private static CombatTriggerList On(string eventName) => new()
    {
        DataList = [new DataSheetOptionalReference<CombatTriggerSet>(new CombatTriggerSet { Trigger = { new BasicTrigger { Event = eventName } } })],
    };
}
