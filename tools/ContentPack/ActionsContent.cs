using Delve.Combat;
using Delve.Combat.ActionGeneration;
using Delve.Combat.Definitions;
using Delve.Combat.StatusSystem.Resolver;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.Physics;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.ContentAuthoring;

/// <summary>
/// Actions and statuses: the statuses and the death transition, the sword's attacks, the hero's and the pet's perks, and the perk
/// generator's library and configuration.
/// </summary>
public static class ActionsContent
{
    public const string Alive = "Alive";
    public const string Dead = "Dead";
    public const string InVoid = "InVoid";
    public const string StatusBehaviourName = "Default";
    public const string DeathResolverName = "Death";
    public const string HeroDeathResolverName = "HeroDeath";
    public const string EnemyStatusBehaviourName = "EnemyBasicStatusBehaviour";

    // The name the pet generator gives its pets by default.
    public const string PetStatusBehaviourName = "PetStatusBehaviour";
    public const string SpawnResolverName = "BasicSpawn";
    public const string SlashName = "SwordSlash";
    public const string ThrustName = "SwordThrust";
    public const string SlashFormName = "SwordSlashArc";
    public const string SlashDamageName = "SwordSlashDamage";
    public const string PerkName = "Bloodthirst";
    public const string PerkHealName = "BloodthirstHeal";

    // The name the heal reward (the shop's potion) starts; its power is the share of the maximum health healed.
    public const string HealRewardName = "Heal_Reward";
    public const string HealRewardEffectName = "HealRewardHeal";
    public const string PetPerkName = ProgressionContent.PetPerk;
    public const string PetPerkSparkName = "WispSparkDamage";
    public const float PetPerkSpark = 2f;
    public const string HitDealtEvent = EntityEventHooks.OnAnyHit;
    public const float SlashDamage = 12f;
    public const float SlashAngle = 120f;
    public const float SlashRadius = 1.6f;
    public const float PerkHeal = 3f;

    // Zones that are not projectiles name no projectile generator.
    private const string NoProjectile = "";

    public static string Url<T>(string name) => "datasheets://Default/" + typeof(T).Name + "/" + name + ".json";

    public static CombatStatusSettings Statuses() => new()
    {
        CombatStatusList = { new CombatStatus(Alive), new CombatStatus(Dead, isAliveStatus: false), new CombatStatus(InVoid) },
    };

    /// <summary>Alive to Dead when hit points reach 0: the hero's death ends the run, an enemy's is announced to all.</summary>
    public static CombatStatusBehaviour StatusBehaviour(string deathResolver = DeathResolverName)
    {
        var outOfHealth = new CombatTriggerSet
        {
            Trigger = { new StatChangedTrigger { NewValueCondition = new CombatStatsCondition { Comparer = VkMaths.Comparaison.LessOrEqual, Limit = new ScalableFloat(0f) } } },
        };
        var dying = new CombatStatusState
        {
            InputStatus = Alive,
            ResultStatus = Dead,
            Resolver = new DataSheetOptionalReference<CombatStatusResolver>(Url<CombatStatusResolver>(deathResolver)),
        };
        dying.Triggers.DataList!.Add(new DataSheetOptionalReference<CombatTriggerSet>(outOfHealth));
        return new CombatStatusBehaviour { StatusStates = { dying } };
    }

    /// <summary>The wisp cannot be targeted or hit: it has no way out of its status, only the room's own switches.</summary>
    public static CombatStatusBehaviour PetStatusBehaviour() => new();

    /// <summary>An enemy's arrival: its character's spawn visuals, then its controls once it has appeared.</summary>
    public static CombatStatusResolver Spawn() => new()
    {
        Duration = 0.5f,
        SwitchStatusNormTime = 1f,
        Behaviours =
        {
            new StatusResolverCharacterEventBehaviour { EventType = StatusResolverCharacterEventBehaviour.CharacterEventType.Spawn },
            new StatusResolverControllerBehaviour { EnableControls = true, NormTime = 1f },
        },
    };

    /// <summary>
    /// The status is Dead at once; the body stops acting, cannot be hit, blocks nobody (a fallen enemy must not wall
    /// the hero in) and announces its death.
    /// </summary>
    /// <summary>
    /// How long a fallen enemy takes to leave: its death event sinks the body from 0.2 s for 1 s, and a sink's
    /// offset lapses at its end, so the body is hidden just before it would stand again.
    /// </summary>
    public const float EnemyDeathSeconds = 1.15f;

    public static CombatStatusResolver Death(bool player = false)
    {
        var resolver = new CombatStatusResolver
        {
            Duration = player ? 0.6f : EnemyDeathSeconds,
            SwitchStatusNormTime = 0f,
            Behaviours =
            {
                new StatusResolverPhysicsBehaviour { PhysicMode = PhysicContactMode.NoPhysic },
                new StatusResolverCancelActionBehaviour(),
                new StatusResolverCancelEffectBehaviour(),
                new StatusResolverCancelFloorDecal(),
                new StatusResolverPerkBehaviour { EnablePerks = false },
                new StatusResolverHittableBehaviour { Hittable = false },
                new StatusResolverDeathEventBehaviour { IsPlayer = player },
                new StatusResolverCharacterEventBehaviour { EventType = StatusResolverCharacterEventBehaviour.CharacterEventType.Death },
                new StatusResolverControllerBehaviour { EnableControls = false },
            },
        };

        // The hero's body stays for the death camera and the defeat screen.
        if (!player)
        {
            resolver.Behaviours.Add(new StatusResolverVisualVisibilityBehaviour { Visible = false, NormTime = 1f });
        }

        return resolver;
    }

    /// <summary>A 120° arc in front of the attacker.</summary>
    public static CombatFormData SlashArc() => new()
    {
        Parameters = new RadialCombatFormParameters { Angle = new AnimatedFloat(SlashAngle), MaxRadius = new AnimatedFloat(SlashRadius) },
    };

    public static CombatEffectData SlashDamageEffect() => new()
    {
        LocalName = SlashDamageName,
        Parameters = new StatsCombatEffectParameters
        {
            HitVisuals = FeedbackContent.HitOnTarget(),

            // Assigned, not added to: a new record already holds one empty modification, which would come first.
            StatModifications = [new StatsCombatEffectParameters.StatModification { InputValue = new ContextScalableFloat(SlashDamage) }],
        },
    };

    public static ActionData Slash() => Attack(0.1f, 0.15f, SlashName);

    public static ActionData Thrust() => Attack(0.15f, 0.2f, ThrustName);

    /// <summary>Each hit the hero deals gives back a little health, once a second at most.</summary>
    public static ActionData Perk()
    {
        var heal = new CombatEffectData
        {
            LocalName = PerkHealName,
            Parameters = new StatsCombatEffectParameters
            {
                StatModifications =
                [
                    new StatsCombatEffectParameters.StatModification { BonusSign = StatsCombatEffectParameters.BonusType.Bonus, InputValue = new ContextScalableFloat(PerkHeal) },
                ],
            },
        };
        return SelfPerk(new OnHitTrigger { Event = HitDealtEvent }, 1f, heal);
    }

    /// <summary>The wisp's perk: gold the wisp brings in sparks a little health back into the hero, once every 2 s at most.</summary>
    public static ActionData PetPerk()
    {
        var spark = new CombatEffectData
        {
            LocalName = PetPerkSparkName,
            Parameters = new StatsCombatEffectParameters
            {
                StatModifications =
                [
                    new StatsCombatEffectParameters.StatModification { BonusSign = StatsCombatEffectParameters.BonusType.Bonus, InputValue = new ContextScalableFloat(PetPerkSpark) },
                ],
            },
        };
        var goldIn = new OnCurrencyChangedTrigger
        {
            CurrencyMatch = new CurrencyId(CurrencyId.Soft),
            DiffCondition = new CombatCurrencyCondition { CurrencyId = new CurrencyId(CurrencyId.Soft), Comparer = VkMaths.Comparaison.More, Limit = new ContextScalableFloat(0f) },
        };
        ActionData perk = SelfPerk(goldIn, 2f, spark);

        // Named on the pet's card: a perk without words reads "Unknown" there.
        perk.LocalizedName = new Quill.Localization.Definition.LocalizedText(ProgressionContent.PetPerkNameLine, "pet.wisp.perk.name");
        perk.LocalizedDescription = new Quill.Localization.Definition.LocalizedText(ProgressionContent.PetPerkNameLine + 1, "pet.wisp.perk.description");
        return perk;
    }

    // A silent perk on its owner, fired by the trigger at most once per cooldown.
    private static ActionData SelfPerk(CombatTrigger fired, float cooldownSeconds, CombatEffectData effect)
    {
        var trigger = new ActionBehaviourTriggerCondition();
        trigger.Triggers!.DataList!.Add(new DataSheetOptionalReference<CombatTriggerSet>(new CombatTriggerSet { Trigger = { fired } }));
        var cooldown = new ActionBehaviourStartCondition();
        cooldown.Condition!.DataList!.Add(new DataSheetOptionalReference<CombatConditionSet>(new CombatConditionSet
        {
            Condition = new CombatActionCooldownCondition { FromThisAction = true, FromActionStart = true, Cooldown = new ScalableFloat(cooldownSeconds) },
        }));
        return new ActionData
        {
            Tags = { "Perk" },
            IsSilent = true,
            ActionDuration = 0.1f,
            Forms = { OnSelf() },
            Effects = { new CombatEffectDefinition { Effect = new DataSheetOptionalReference<CombatEffectData>(effect) } },
            Behaviours = { trigger, cooldown },
        };
    }

    /// <summary>
    /// The heal reward's action: the owner heals itself by the action's power times its maximum health, so a potion
    /// of 50 % started with power 0.5 gives back half the bar.
    /// </summary>
    public static ActionData HealReward()
    {
        var heal = new CombatEffectData
        {
            LocalName = HealRewardEffectName,
            Parameters = new StatsCombatEffectParameters
            {
                StatModifications = [new StatsCombatEffectParameters.StatModification { BonusSign = StatsCombatEffectParameters.BonusType.Bonus }],
            },
        };
        return new ActionData
        {
            IsSilent = true,
            ActionDuration = 0.1f,
            Visuals = FeedbackContent.Swing(SoundsContent.PickUp),
            Forms = { OnSelf() },
            Effects = { new CombatEffectDefinition { Effect = new DataSheetOptionalReference<CombatEffectData>(heal), UsePowerScale = true } },
            HavePowerScale = true,
            PowerScale = new PowerDefinition
            {
                MathPowerScaler = new PowerScaler
                {
                    UseEffectValue = true,
                    EffectMainValue = new DynamicScalableFloat("Power") { IsScalable = true, Scale = new SingleStatisticInterpreter(StatsContent.HpMax) },
                },
            },
        };
    }

    // A form that hits its owner alone.
    private static CombatFormDefinition OnSelf() => new()
    {
        Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
        {
            FormSide = CombatFormData.SideMode.Everyone,
            CanHitSource = true,
            Parameters = new ContextCombatFormParameters { Context = "Source" },
        }),
    };

    /// <summary>Two checkers, two zones and two effects: enough for every road of the generator.</summary>
    public static ActionGeneratorLibrary GeneratorLibrary()
    {
        var library = new ActionGeneratorLibrary();
        var onHit = new CombatTriggerSet { Trigger = { new OnHitTrigger { Event = HitDealtEvent } } };
        library.Checkers.Add(new ActionGeneratorCheckerEntry
        {
            Name = "On Hit",
            Score = 2f,
            Trigger = new DataSheetOptionalReference<CombatTriggerSet>(onHit),
            CheckerParameters = { new ActionGeneratorRandomCheckerParameters() },
        });
        library.Checkers.Add(new ActionGeneratorCheckerEntry
        {
            Name = "Kill X Enemies",
            Score = 4f,
            Trigger = new DataSheetOptionalReference<CombatTriggerSet>(new CombatTriggerSet { Trigger = { new OnHitTrigger { Event = HitDealtEvent } } }),
            CheckerParameters = { new ActionGeneratorEffectCheckerParameters() },
        });
        library.Zones.Add(new ActionGeneratorFormEntry
        {
            Name = "Fire Ring (damage)",
            ProjectileEntityId = NoProjectile,
            Score = 3f,
            CompatibleEffects = { "Burn", "Poison" },
            Form = new DataSheetOptionalReference<CombatFormData>(Url<CombatFormData>(SlashFormName)),
            ZoneParameters = { new ActionGeneratorRadialZoneParameter { MaxRadiusArchetypeRange = new VkMaths.FloatRange(1.5f, 3f) } },
        });
        library.Zones.Add(new ActionGeneratorFormEntry
        {
            Name = "Spark",
            ProjectileEntityId = NoProjectile,
            Score = 1f,
            CompatibleEffects = { "Burn" },
            Form = new DataSheetOptionalReference<CombatFormData>(Url<CombatFormData>(SlashFormName)),
        });
        library.Effects.Add(GeneratorEffect("Burn"));
        library.Effects.Add(GeneratorEffect("Poison"));
        return library;
    }

    /// <summary>Might triggers on hits and draws Arcane's forms, and the other way round.</summary>
    public static ActionGeneratorConfiguration GeneratorConfiguration()
    {
        InclinationId might = new(ProgressionContent.Might);
        InclinationId arcane = new(ProgressionContent.Arcane);
        var configuration = new ActionGeneratorConfiguration
        {
            AfflictionByInclinations =
            {
                [might] = [new StatusDefinition { Name = "Burn" }],
                [arcane] = [new StatusDefinition { Name = "Poison" }],
            },
            TweakConfigurations = { [TweakType.Cooldown] = new TweakConfiguration { Comparer = VkMaths.Comparaison.Less, ComparedValue = 0f, Step = 1f } },
            BulletChecker = new LocalizedText("When"),
            BulletForm = new LocalizedText("Cast"),
            BulletEffect = new LocalizedText("Effect"),
            BulletCooldown = new LocalizedText("Cooldown"),
        };
        foreach ((InclinationId inclination, string effect) in new[] { (might, "Burn"), (arcane, "Poison") })
        {
            configuration.TricketTriggerConfiguration[inclination] = new TrinketTrigger
            {
                GenericCheckers = { new CheckerWeightedString { Value = "On Hit" } },
                StatusCheckers = { new CheckerWeightedString { Value = "Kill X Enemies" } },
                ChanceAffliction = 1f,
            };
            configuration.TricketEffectConfiguration[inclination] = new TrinketEffect
            {
                AfflictionForms = { new FormWeightedString { Value = "Fire Ring (damage)" } },
                AfflictionEffect = effect,
            };
        }

        return configuration;
    }

    private static ActionGeneratorEffectEntry GeneratorEffect(string name) => new()
    {
        Name = name,
        Score = 1f,
        Effects = { new DataSheetOptionalReference<CombatEffectData>(Url<CombatEffectData>(SlashDamageName)) },
    };

    private static ActionData Attack(float prepare, float duration, string sound) => new()
    {
        Tags = { "MainAction" },
        PrepareDuration = prepare,
        ActionDuration = duration,
        Visuals = HeroActionsContent.Swing(sound, SlashAngle, SlashRadius),
        Behaviours = { HeroActionsContent.Aim() },
        Forms = { new CombatFormDefinition { Form = new DataSheetOptionalReference<CombatFormData>(Url<CombatFormData>(SlashFormName)) } },
        Effects = { new CombatEffectDefinition { Effect = new DataSheetOptionalReference<CombatEffectData>(Url<CombatEffectData>(SlashDamageName)) } },
    };
}
