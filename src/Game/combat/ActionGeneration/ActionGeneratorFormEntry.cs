/*
 * Writes the zone part of a generated perk into an action. Generate takes a fresh form and
 * register behaviour, lets the zone parameters adjust both, and only then embeds them in the
 * action, so the order of these stages matters. The archetype id then adds what that kind of shape
 * needs: a chain or spread effect, or a projectile entity source. Archetype values decide the
 * duration and the number of forms.
 */
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.Combat.ActionGeneration;

/// <summary>The hit shape of a generated perk, with how it registers targets and the archetype it belongs to.</summary>
public class ActionGeneratorFormEntry : ActionGeneratorEntry
{
    /// <summary>
    /// The archetype ids are matched by ordinal comparison, so an authored ArchetypeId must agree
    /// in case as well as spelling.
    /// </summary>
    public const string ProjectileArchetype = "Projectile";
    public const string TrailArchetype = "Trail";
    public const string WispArchetype = "Wisp";
    public const string ChainArchetype = "Chain";
    public const string SpreadArchetype = "Spread";

    public List<string> CompatibleEffects = new();

    public DataSheetOptionalReference<CombatFormData>? Form;

    public DataSheetOptionalReference<TargetRegisterData>? Register;

    public string ShapeIcon = string.Empty;

    public LocalizedText? LocalizedText;

    public List<ActionGeneratorZoneParameters> ZoneParameters = new();

    public string ArchetypeId = ArchetypeParameters.NONE;

    /// <summary>
    /// Used only for timed shapes, which Generate works out; other shapes take the configuration's
    /// base duration.
    /// </summary>
    public VkMaths.FloatRange DurationArchetypeRange = new(0f, 0f);

    public string ProjectileEntityId = "datasheets://Default/EntityGenerator/ProjectileTrinketPerkSource.json";

    public bool IsSingle = true;

    /// <summary>
    /// Total number of forms, the first included, read at the archetype's Quantity value. It is
    /// ignored when IsSingle is set or the archetype is a projectile.
    /// </summary>
    public VkMaths.IntRange CountRange = new(0, 0);

    public bool DetectClosestTarget;

    public override EntryCategory Category => EntryCategory.Zone;

    public override void Generate(ActionData action, InclinationParameters inclination, ArchetypeParameters archetype, TweakParameters tweak)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(archetype);
        CombatFormData? form = GeneratorSheets.Fresh(Form);
        TargetRegisterBehaviour? register = GeneratorSheets.Fresh(Register)?.Behaviour;
        bool isProjectile = string.Equals(ArchetypeId, ProjectileArchetype, StringComparison.Ordinal);
        action.ShapeIcon = ShapeIcon;

        // A shape is timed if it is a projectile, trail or wisp, or if its register does not exit
        // by itself. A missing register does not count as timed.
        bool timed = isProjectile || register is { AutoExit: false }
            || string.Equals(ArchetypeId, TrailArchetype, StringComparison.Ordinal) || string.Equals(ArchetypeId, WispArchetype, StringComparison.Ordinal);
        action.ActionDuration = timed
            ? DurationArchetypeRange.Lerp(archetype.GetValue(ArchetypeParameterType.Duration))
            : ActionGeneratorConfiguration.Get()?.BaseZoneDamageDuration ?? new ActionGeneratorConfiguration().BaseZoneDamageDuration;

        // This only switches detection on; when the flag is false, whatever the action already
        // holds stays.
        if (DetectClosestTarget)
        {
            action.DetectClosestTarget = true;
            action.DetectClosestParameters ??= new ClosestDetectionParameter();
            action.DetectClosestParameters.DefaultIsSource = false;
        }

        if (ZoneParameters is not null)
        {
            // The steps run in a fixed order for each parameter object, so a later step, or a
            // later object in the list, overwrites what an earlier one set. Both form and register
            // may be null here.
            foreach (ActionGeneratorZoneParameters parameters in ZoneParameters)
            {
                parameters?.SetupWithRandom(form, register);
                parameters?.SetupWithInclination(form, register, inclination);
                parameters?.SetupWithArchetype(form, register, archetype);
                parameters?.SetupWithTweak(form, register, tweak);
            }
        }

        action.Forms ??= new List<CombatFormDefinition>();
        action.Effects ??= new List<CombatEffectDefinition>();
        if (form is not null)
        {
            // Endlessness is copied before the form is embedded, so that the first form and its
            // repeats all carry it.
            if (action.IsEndless)
            {
                form.IsEndless = true;
            }

            action.Forms.Add(new CombatFormDefinition { Form = GeneratorSheets.Embed(form) });
            if (!IsSingle && !isProjectile)
            {
                // One form is already added, hence the minus one: a count of 3 adds 2 more, while
                // 1 or 0 adds none, so at least one form remains.
                int more = CountRange.Lerp(archetype.GetValue(ArchetypeParameterType.Quantity)) - 1;
                for (int i = 0; i < more; i++)
                {
                    action.Forms.Add(new CombatFormDefinition { Form = GeneratorSheets.Embed(form) });
                }
            }
        }

        if (register is not null)
        {
            action.RegisterBehaviour = GeneratorSheets.Embed(new TargetRegisterData { Behaviour = register });
            // A register that does not exit by itself also makes the action's effects endless.
            // Chain and spread effects are added after this call, so they are not in the list when
            // it runs.
            if (!register.AutoExit)
            {
                ActionGeneratorCheckerEntry.MakeEffectsEndless(action);
            }
        }

        // Other ids, such as trail, wisp or none, need nothing further.
        switch (ArchetypeId)
        {
            case ChainArchetype:
                action.Effects.Add(new CombatEffectDefinition
                {
                    Effect = GeneratorSheets.Embed(new CombatEffectData
                    {
                        LocalName = "ChainEffect",
                        Parameters = new ChainCombatEffectParameters { BuffChainFactor = new AnimatedFloat(1f), MaxHitPerTarget = new AnimatedFloat(3f), ChainRadius = new AnimatedFloat(5f) },
                    }),
                });
                break;
            case SpreadArchetype:
                action.Effects.Add(new CombatEffectDefinition
                {
                    Effect = GeneratorSheets.Embed(new CombatEffectData { LocalName = "SpreadEffect", Parameters = new SpreadCombatEffectParameters { UseEffectReference = true } }),
                });
                break;
            // The action stops using the default source and names the entity generator to use
            // instead.
            case ProjectileArchetype:
                action.UseDefaultEntitySource = false;
                action.EntitySourceGeneratorId = ProjectileEntityId;
                break;
        }
    }
}
