using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using Delve.VisualEvents;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>
/// What every hero has beside the attacks of its weapon: a dash (space, right shoulder) that slips through enemies,
/// the sword's skill (1, south button), a spin that hurts everything around; and the berserker's axe, whose two
/// blows are slower, wider and harder than the sword's, with its skill, a long cleave over everything in front.
/// </summary>
public static class HeroActionsContent
{
    public const string DashName = "HeroDash";
    public const string WhirlName = "KnightWhirl";
    public const string ChopName = "AxeChop";
    public const string CleaveName = "AxeCleave";
    public const string RendName = "BerserkerRend";

    /// <summary>The action the switch key (3, north button) starts.</summary>
    public const string SwitchWeaponName = CombatBehaviourComponent.c_switchWeaponActionName;

    /// <summary>The axe's two-step combo.</summary>
    public static readonly string[] AxeCombo = [ChopName, CleaveName];

    /// <summary>The sheet the dash button reads its charges from.</summary>
    public const string DashChargesName = "DashRecover";

    public const float DashLength = 4f;
    public const float DashDuration = 0.18f;
    public const float DashCooldown = 0.8f;

    public const float WhirlDamage = 18f;
    public const float WhirlRadius = 2.4f;
    public const float WhirlCooldown = 5f;

    public const float ChopDamage = 20f;
    public const float ChopAngle = 160f;
    public const float ChopRadius = 2.1f;
    public const float CleaveDamage = 26f;
    public const float CleaveAngle = 220f;
    public const float CleaveRadius = 2.3f;

    public const float RendDamage = 34f;
    public const float RendAngle = 180f;
    public const float RendRadius = 3.4f;
    public const float RendCooldown = 6f;

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return ContentPack.Sheet(DashName, Dash());
        yield return ContentPack.Sheet(WhirlName, Whirl());
        yield return ContentPack.Sheet(ChopName, Chop());
        yield return ContentPack.Sheet(CleaveName, Cleave());
        yield return ContentPack.Sheet(RendName, Rend());
        yield return ContentPack.Sheet(SwitchWeaponName, SwitchWeapon());

        // The dash has no charges, its cooldown paces it: the button finds no charge statistic and shows no pips.
        yield return ContentPack.Sheet(DashChargesName, new CombatEffectData { LocalName = DashChargesName, Parameters = new StatsCombatEffectParameters { StatModifications = [] } });
    }

    /// <summary>The timer the dash button reads its cooldown from: it runs on the hero as long as the cooldown.</summary>
    public const string DashTimerName = "DashRecoverTimer";

    /// <summary>
    /// The dash: the hero throws himself the way he faces, through whatever stands there; a timer as long as its
    /// cooldown runs on him, so its button shows the cooldown running out.
    /// </summary>
    public static ActionData Dash()
    {
        CombatFormDefinition rush = Rush(DashName + "Move", DashLength, DashDuration, passThrough: true);
        rush.LocalEffects.Add(new CombatEffectDefinition
        {
            Effect = new DataSheetOptionalReference<CombatEffectData>(new CombatEffectData
            {
                LocalName = DashTimerName,
                Duration = new ScalableFloat(DashCooldown),
            }),
        });
        return new ActionData
        {
            Tags = ["Dash"],
            ActionDuration = DashDuration,
            Visuals = FeedbackContent.Swing(DashName),
            Behaviours = [Cooldown(DashCooldown)],
            Forms = [rush],
        };
    }

    /// <summary>
    /// The switch: the hero takes up the weapon he carries in place of the one in his hand, and his combo starts over;
    /// with a single weapon only the combo starts over.
    /// </summary>
    public static ActionData SwitchWeapon() => new()
    {
        Tags = ["SwitchWeapon"],
        Forms =
        [
            OnOwnSource(new CombatEffectData
            {
                LocalName = SwitchWeaponName,
                Parameters = new CommandCombatEffectParameters { Command = CommandCombatEffectParameters.SwitchWeapon },
            }),
        ],
    };

    /// <summary>
    /// A form on the action's own source that throws it the way it faces, <paramref name="distance"/> in
    /// <paramref name="duration"/>: a dash, or a charge.
    /// </summary>
    public static CombatFormDefinition Rush(string effectName, float distance, float duration, bool passThrough) => OnOwnSource(new CombatEffectData
    {
        LocalName = effectName,
        Duration = new ScalableFloat(duration),
        Parameters = new DisplacementCombatEffectParameters
        {
            ForceType = DisplacementCombatEffectParameters.DisplacementType.Distance,
            DistanceToReach = new ScalableFloat(distance),
            UseAnimationCurve = false,
            Direction = DisplacementCombatEffectParameters.DirectionType.ContextDirection,
            PassThroughOtherEntities = passThrough,
        },
    });

    // A form that takes the action's own source, with no hit look, applying one effect to it.
    private static CombatFormDefinition OnOwnSource(CombatEffectData effect) => new()
    {
        Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
        {
            FormSide = CombatFormData.SideMode.Everyone,
            CanHitSource = true,
            Parameters = new ContextCombatFormParameters { Context = CombatContext.Source },
        }),
        TriggerHitVisual = false,
        LocalEffects = [new CombatEffectDefinition { Effect = new DataSheetOptionalReference<CombatEffectData>(effect) }],
    };

    /// <summary>The sword's skill: a full circle around the hero, harder than a slash, once every few seconds.</summary>
    public static ActionData Whirl() => Skill(WhirlName, 0.15f, 0.3f, 360f, WhirlRadius, WhirlDamage, WhirlCooldown);

    /// <summary>The axe's first blow: a slow wide chop, harder than the sword's slash.</summary>
    public static ActionData Chop() => Blow(ChopName, ["MainAction"], 0.3f, 0.25f, ChopAngle, ChopRadius, ChopDamage);

    /// <summary>The axe's second blow: slower still, wider and harder.</summary>
    public static ActionData Cleave() => Blow(CleaveName, ["MainAction"], 0.4f, 0.3f, CleaveAngle, CleaveRadius, CleaveDamage);

    /// <summary>The axe's skill: a long half circle in front of the hero, the hardest blow he has, once every few seconds.</summary>
    public static ActionData Rend() => Skill(RendName, 0.35f, 0.35f, RendAngle, RendRadius, RendDamage, RendCooldown);

    private static ActionData Skill(string name, float prepare, float duration, float angle, float radius, float damage, float cooldown)
    {
        ActionData skill = Blow(name, ["Skill"], prepare, duration, angle, radius, damage);
        skill.Behaviours = [Cooldown(cooldown)];
        return skill;
    }

    /// <summary>
    /// A blow turns the hero to his automatic target while it winds up, and closes a short gap to it as it lands.
    /// </summary>
    public static ActionBehaviourSnap Aim() => new()
    {
        TriggerStatus = ActionStatus.Launched,
        LookTargetBeforeTrigger = true,
        Data = new DataSheetOptionalReference<SnapData>(new SnapData
        {
            MinSnapTriggerDistance = 0.4f,
            MaxSnapTriggerDistance = 2f,
            SnapDuration = 0.08f,
            MaxSnapDistance = 1f,
        }),
    };

    /// <summary>How long a blow's arc stays on the floor once it lands.</summary>
    public const float SwingMarkDuration = 0.3f;

    /// <summary>A blow's sound and, as it lands, its arc drawn pale on the floor before the hero: the swing the player sees.</summary>
    public static List<ActionStatusVisual> Swing(string sound, float angle, float radius)
    {
        List<ActionStatusVisual> visuals = FeedbackContent.Swing(sound);
        visuals[0].VisualEvents.Add(new VisualEvent(new VisualEventEffectFloor
        {
            UseBuiltInEffect = true,
            Shape = Delve.Visual.VisualFormData.FormShape.Radial,
            Angle = angle,
            Max = radius,
            OverrideColor = true,
            Color = new Engine.Mathematics.Color(1f, 0.95f, 0.75f, 0.7f),
            Context = "Source",
            Duration = SwingMarkDuration,
        }));
        return visuals;
    }

    private static ActionData Blow(string name, List<string> tags, float prepare, float duration, float angle, float radius, float damage) => new()
    {
        Tags = tags,
        PrepareDuration = prepare,
        ActionDuration = duration,
        Visuals = Swing(name, angle, radius),
        Behaviours = [Aim()],
        Forms =
        [
            new CombatFormDefinition
            {
                Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
                {
                    Parameters = new RadialCombatFormParameters { Angle = new AnimatedFloat(angle), MaxRadius = new AnimatedFloat(radius) },
                }),
            },
        ],
        Effects =
        [
            new CombatEffectDefinition
            {
                Effect = new DataSheetOptionalReference<CombatEffectData>(new CombatEffectData
                {
                    LocalName = name + "Damage",
                    Parameters = new StatsCombatEffectParameters
                    {
                        HitVisuals = FeedbackContent.HitOnTarget(),
                        StatModifications = [new StatsCombatEffectParameters.StatModification { InputValue = new ContextScalableFloat(damage) }],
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
