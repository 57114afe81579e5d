using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Combat.Runtime;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.Sound;
using Delve.Stats.Core;
using Delve.UI.FloatingUI;
using Delve.VisualEvents;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>
/// What a fight sounds and reads like: each attack's swing, the hit shown on whoever is struck (a white flash, a
/// sound and a number equal to the damage), the hero's hurt, and the pick-up chime.
/// </summary>
public static class FeedbackContent
{
    public const string HeroHurtName = "HeroHurt";
    public const string PickUpName = "PickUp";

    /// <summary>The sheet of an attack's swing sound: the action's name with "Sound" behind it.</summary>
    public static string SwingName(string action) => action + "Sound";

    /// <summary>The attacks that have a swing of their own, by action name; each names its sound after itself.</summary>
    private static readonly string[] s_attacks =
    [
        ActionsContent.SlashName,
        ActionsContent.ThrustName,
        EncountersContent.GruntAttack,
        EncountersContent.BruteAttack,
        RosterContent.ShooterBolt,
        RosterContent.ChargerDash,
        RosterContent.WardenSlam,
        RosterContent.WardenShard,
        HeroActionsContent.DashName,
        HeroActionsContent.WhirlName,
        HeroActionsContent.ChopName,
        HeroActionsContent.CleaveName,
        HeroActionsContent.RendName,
    ];

    public static IEnumerable<IDataSheet> Sheets()
    {
        foreach (string action in s_attacks)
        {
            yield return Sheet(SwingName(action), SoundEvent(action));
        }

        yield return Sheet(HeroHurtName, HeroHurt());
        yield return Sheet(PickUpName, PickUp());
    }

    /// <summary>An action's visuals: its sound, once the swing is launched.</summary>
    public static List<ActionStatusVisual> Swing(string soundId) =>
        [new ActionStatusVisual { Status = ActionStatus.Launched, VisualEvents = { SoundEvent(soundId) } }];

    /// <summary>What a damage effect shows on its target at each hit: the shipped hit event.</summary>
    public static List<StatsCombatEffectParameters.HitVisualEvent> HitOnTarget() =>
        [new StatsCombatEffectParameters.HitVisualEvent { Visual = [VisualEventsContent.Hit()] }];

    /// <summary>The hero's own hurt, whatever struck him: the hit's flash and recoil with his grunt instead of the impact.</summary>
    public static VisualEvent HeroHurt()
    {
        var ev = new VisualEvent();
        ev.AddAnimation(0f, VisualEventsContent.Flash(new Color(1f, 1f, 1f, 1f), 0.15f));
        ev.AddAnimation(0f, VisualEventsContent.Sound(SoundsContent.HeroHurt));
        ev.AddAnimation(0f, new VisualEventEffectTransformAnimation { Data = new DataSheetOptionalReference<Delve.Visual.VisualTransformAnimationData>(VisualEventsContent.RecoilUrl) });
        ev.AddAnimation(VisualEventsContent.HitShakeTime, VisualEventsContent.Shake());
        return ev;
    }

    /// <summary>The chime of a reward picked up.</summary>
    public static VisualEvent PickUp() => SoundEvent(SoundsContent.PickUp);

    /// <summary>Every hit the hero takes plays his hurt on him, at most every tenth of a second.</summary>
    public static CombatGenericFeedback HeroHurtFeedback() => new()
    {
        TriggerList = new CombatTriggerList
        {
            DataList = [new DataSheetOptionalReference<CombatTriggerSet>(new CombatTriggerSet { Trigger = { new BasicTrigger { Event = EntityEventHooks.OnAnyHitReceived } } })],
        },
        RepeatTime = 0.1f,
        VisualEvents = [HeroHurt()],
    };

    /// <summary>Health changes resolve to their input and float it over the one struck, in white.</summary>
    public static CombatResolutionSettings Resolution() => new()
    {
        m_resolvers =
        {
            new CombatResolver
            {
                Name = StatsContent.Hp,
                TargettedStat = { new StatisticId(StatsContent.Hp) },
                DefaultUI =
                {
                    // Shown even at zero: the word replaces the number.
                    new CombatResultUI
                    {
                        Event = CombatInterpreterEvent.Immune,
                        Color = new Color(1f, 1f, 1f, 1f),
                        TextStyle = (int)FUIPopingText.Style.Immune,
                        HideIfZero = false,
                    },
                    new CombatResultUI { Color = new Color(1f, 1f, 1f, 1f) },
                },
                Steps = { ImmunityStep() },
            },
        },
    };

    public const string ImmunityStepName = "Immunity";

    /// <summary>A target whose immunity statistic is at least 1 takes nothing and shows "Immune"; any other takes the running value.</summary>
    public static CombatResolutionStep ImmunityStep() => new(
        ImmunityStepName,
        new CombatConditionalInterpreter
        {
            Condition = new CombatConditionSet
            {
                Condition = new CombatStatsCondition
                {
                    ContextType = CombatContext.Target,
                    StatId = new StatisticId(StatsContent.Immunity),
                    Comparer = VkMaths.Comparaison.MoreOrEqual,
                    Limit = new ScalableFloat(1f),
                },
            },
            ValidValue = new ConstantValueInterpreter(0f),
            FailValue = new CombatCurrentValueInterpreter(),
            ValidEvent = CombatInterpreterEvent.Immune,
        });

    private static VisualEvent SoundEvent(string soundId)
    {
        var ev = new VisualEvent();
        ev.AddAnimation(0f, VisualEventsContent.Sound(soundId));
        return ev;
    }

    private static DataSheet<T> Sheet<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        return sheet;
    }
}
