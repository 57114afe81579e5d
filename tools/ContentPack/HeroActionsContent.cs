using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>
/// What every hero has beside the attacks of its weapon: a dash (space, right shoulder) that slips through enemies,
/// and the sword's skill (1, south button), a spin that hurts everything around.
/// </summary>
public static class HeroActionsContent
{
    public const string DashName = "HeroDash";
    public const string WhirlName = "KnightWhirl";

    /// <summary>The sheet the dash button reads its charges from.</summary>
    public const string DashChargesName = "DashRecover";

    public const float DashLength = 4f;
    public const float DashDuration = 0.18f;
    public const float DashCooldown = 0.8f;

    public const float WhirlDamage = 18f;
    public const float WhirlRadius = 2.4f;
    public const float WhirlCooldown = 5f;

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return ContentPack.Sheet(DashName, Dash());
        yield return ContentPack.Sheet(WhirlName, Whirl());

        // The dash has no charges, its cooldown paces it: the button finds no charge statistic and shows no pips.
        yield return ContentPack.Sheet(DashChargesName, new CombatEffectData { LocalName = DashChargesName, Parameters = new StatsCombatEffectParameters { StatModifications = [] } });
    }

    /// <summary>The dash: the hero throws himself the way he faces, through whatever stands there.</summary>
    public static ActionData Dash() => new()
    {
        Tags = ["Dash"],
        ActionDuration = DashDuration,
        Visuals = FeedbackContent.Swing(DashName),
        Behaviours = [Cooldown(DashCooldown)],
        Forms =
        [
            new CombatFormDefinition
            {
                Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
                {
                    FormSide = CombatFormData.SideMode.Everyone,
                    CanHitSource = true,
                    Parameters = new ContextCombatFormParameters { Context = CombatContext.Source },
                }),
                TriggerHitVisual = false,
                LocalEffects =
                [
                    new CombatEffectDefinition
                    {
                        Effect = new DataSheetOptionalReference<CombatEffectData>(new CombatEffectData
                        {
                            LocalName = DashName + "Move",
                            Duration = new ScalableFloat(DashDuration),
                            Parameters = new DisplacementCombatEffectParameters
                            {
                                ForceType = DisplacementCombatEffectParameters.DisplacementType.Distance,
                                DistanceToReach = new ScalableFloat(DashLength),
                                UseAnimationCurve = false,
                                Direction = DisplacementCombatEffectParameters.DirectionType.ContextDirection,
                                PassThroughOtherEntities = true,
                            },
                        }),
                    },
                ],
            },
        ],
    };

    /// <summary>The sword's skill: a full circle around the hero, harder than a slash, once every few seconds.</summary>
    public static ActionData Whirl() => new()
    {
        Tags = ["Skill"],
        PrepareDuration = 0.15f,
        ActionDuration = 0.3f,
        Visuals = FeedbackContent.Swing(WhirlName),
        Behaviours = [Cooldown(WhirlCooldown)],
        Forms =
        [
            new CombatFormDefinition
            {
                Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
                {
                    Parameters = new RadialCombatFormParameters { Angle = new AnimatedFloat(360f), MaxRadius = new AnimatedFloat(WhirlRadius) },
                }),
            },
        ],
        Effects =
        [
            new CombatEffectDefinition
            {
                Effect = new DataSheetOptionalReference<CombatEffectData>(new CombatEffectData
                {
                    LocalName = WhirlName + "Damage",
                    Parameters = new StatsCombatEffectParameters
                    {
                        HitVisuals = FeedbackContent.HitOnTarget(),
                        StatModifications = [new StatsCombatEffectParameters.StatModification { InputValue = new ContextScalableFloat(WhirlDamage) }],
                    },
                }),
            },
        ],
    };

    private static ActionBehaviourStartCondition Cooldown(float seconds)
    {
        var cooldown = new ActionBehaviourStartCondition();
        cooldown.Condition!.DataList!.Add(new DataSheetOptionalReference<CombatConditionSet>(new CombatConditionSet
        {
            Condition = new CombatActionCooldownCondition { FromThisAction = true, FromActionStart = true, Cooldown = new ScalableFloat(seconds) },
        }));
        return cooldown;
    }
}
