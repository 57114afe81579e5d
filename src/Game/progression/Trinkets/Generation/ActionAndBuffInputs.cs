/*
 * Turns four kinds of trinket recipe into action trinkets or stat buff trinkets. Each recipe is
 * plain data paired with a nested generator, and each generator is an iterator: nothing runs, not
 * even the argument checks, until the result is enumerated, and enumerating it again generates
 * afresh. Formula inputs come from an InterpreterInputsContainer among the parameters or, for one
 * buff recipe, through TrinketGenerationInterpreterSystem. The perk recipe also keeps static
 * state, the names generated at the latest clock time, which its instances share.
 */
using System.Globalization;
using Delve.Combat.ActionGeneration;
using Delve.Combat.Definitions;
using Delve.InclinationSystem.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Framework.Utils;
using Delve.Rewards.Definitions;
using Delve.WorldMap.Services;
using DelveBarrow.ActionTrinketInclinations;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Engine.Timing;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Trinkets;

/// <summary>An authored action whose speed and power are formulas.</summary>
public class ScaledActionTrinketInput : ITrinketGenerationInput
{
    public string? Action;

    public ActionType ActionType = ActionType.Attack;

    public IEnrichementData[] EnrichementData = Array.Empty<IEnrichementData>();

    /// <summary>
    /// Evaluated in array order; null counts as empty. When two set the same parameter the later
    /// one wins, and a parameter without a formula keeps the caller's value or the default of 1.
    /// </summary>
    public ActionTrinketModifier[] Modifiers = Array.Empty<ActionTrinketModifier>();

    /// <summary>A formula for the speed or the power of the trinket; also an input of the formulas.</summary>
    public class ActionTrinketModifier : IInterpreterInput
    {
        public enum ParameterType
        {
            Power = 0,
            Speed = 1,
        }

        public ParameterType Parameter;

        /// <summary>
        /// Required: generation throws when it is null.
        /// </summary>
        public IInterpreter? ValueInterpreter;
    }

    public class Generator : AbstractTrinketGenerator<ScaledActionTrinketInput>
    {
        public override IEnumerable<Trinket?> Generate(ScaledActionTrinketInput? input, IEnumerable<ITrinketGenerationParameter> parameters)
        {
            ArgumentNullException.ThrowIfNull(input);
            // Copies the caller's parameters so that computed ones can be appended without
            // touching the caller's collection. Being last, they override what the caller passed:
            // with a caller SpeedParameter of 2 and a Speed formula giving 1.5, the trinket gets
            // 1.5.
            var all = new List<ITrinketGenerationParameter>(parameters ?? Array.Empty<ITrinketGenerationParameter>());
            // Only the last container counts. Its inputs come first and the recipe's own modifiers
            // after them, so the recipe's own win when both set the same parameter.
            var formulaInputs = new List<IInterpreterInput>(all.OfType<InterpreterInputsContainer>().LastOrDefault()?.Inputs ?? Array.Empty<IInterpreterInput>());
            formulaInputs.AddRange(input.Modifiers ?? Array.Empty<ActionTrinketModifier>());
            IInterpreterInput[] array = formulaInputs.ToArray();
            foreach (IInterpreterInput formulaInput in array)
            {
                // The formulas read the whole array, but only modifiers produce a parameter,
                // including modifiers the caller put in the container.
                if (formulaInput is not ActionTrinketModifier modifier)
                {
                    continue;
                }

                // The formula receives the complete array, itself and the other modifiers
                // included, but not the values computed so far.
                float value = (modifier.ValueInterpreter ?? throw new InvalidOperationException("ValueInterpreter not defined")).GetValue(array);
                all.Add(modifier.Parameter switch
                {
                    ActionTrinketModifier.ParameterType.Power => new ActionTrinket.PowerParameter { Power = value },
                    ActionTrinketModifier.ParameterType.Speed => new ActionTrinket.SpeedParameter { Speed = value },
                    _ => throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Unknown {0}: {1}", "ParameterType", modifier.Parameter)),
                });
            }

            // Create skips parameters that are not action modifiers, so containers can stay in the
            // list.
            yield return ActionTrinket.Create(input.ActionType, input.Action, input.EnrichementData ?? Array.Empty<IEnrichementData>(), all);
        }
    }
}

/// <summary>A perk the procedural action generator makes for an inclination.</summary>
public class InterpreterActionTrinketInput : ITrinketGenerationInput
{
    private const int MaxRetries = 10;

    /// <summary>
    /// Clock time at which the name list was last cleared, or -1 before the first time; a different
    /// time means the names are stale.
    /// </summary>
    private static float s_lastGenerationFrame = -1f;

    /// <summary>
    /// Localized messages of the perks made at that time by instances that avoid duplicates. It is
    /// static because one Generate call makes one trinket, so a group spans several calls.
    /// </summary>
    private static readonly List<string> s_generatedThisFrame = new();

    /// <summary>
    /// When true, Inclination is ignored and the current region's is used. Either way, a null
    /// result makes generation throw.
    /// </summary>
    public bool AutoRegionInclination = true;

    public InclinationId? Inclination;

    /// <summary>
    /// Rejects a perk whose message was already generated at the same clock time. This is best
    /// effort, since the retries are limited.
    /// </summary>
    [JsonOptionalAttribute]
    public bool AvoidDuplicateOnGroupedGeneration;

    [JsonOptionalAttribute]
    public bool AvoidAlreadyEquippedTrinket;

    /// <summary>
    /// Registers a reset that puts both static fields back to their initial values, so that the
    /// recorded time and names are dropped together.
    /// </summary>
    static InterpreterActionTrinketInput() => ProcessState.Register(static () =>
    {
        s_lastGenerationFrame = -1f;
        s_generatedThisFrame.Clear();
    });

    public class Generator : AbstractTrinketGenerator<InterpreterActionTrinketInput>
    {
        public override IEnumerable<Trinket?> Generate(InterpreterActionTrinketInput? input, IEnumerable<ITrinketGenerationParameter> parameters)
        {
            ArgumentNullException.ThrowIfNull(input);
            InclinationId inclination = (input.AutoRegionInclination ? WorldMapInclinationService.Instance.CurrentRegionInclination : input.Inclination)
                ?? throw new InvalidOperationException(input.AutoRegionInclination
                    ? "Failed to assign automatic inclination"
                    : "Inclination forced (AutoRegionInclination disabled) but still null.");
            // ALL is replaced only when the configuration is present and picks something;
            // otherwise generation goes on with ALL itself.
            if (Equals(inclination, InclinationsConfiguration.ALL))
            {
                Log.Warning("The region inclination for trinket generation is set to ALL, a random inclination will be picked");
                if (ActionGeneratorConfiguration.Get() is not null)
                {
                    inclination = ActionGeneratorConfiguration.PickRandomInclination(null) ?? inclination;
                }
            }

            ActionGenerator generator = ActionGeneratorSingleton.Instance.Generator;
            // The action and the secondary inclination belong together: a retry overwrites both,
            // so the inclination data on the trinket matches its perk.
            ActionData? action = generator.Generate(inclination, out InclinationId? secondary, 0);
            if (input.AvoidAlreadyEquippedTrinket || input.AvoidDuplicateOnGroupedGeneration)
            {
                // Must come before the first IsAcceptable call, or names from an earlier time
                // would reject candidates. The exact comparison works because the stored value is
                // an unchanged copy of the clock's.
                if (input.AvoidDuplicateOnGroupedGeneration && FrameClock.UnscaledTime != s_lastGenerationFrame)
                {
                    s_generatedThisFrame.Clear();
                    s_lastGenerationFrame = FrameClock.UnscaledTime;
                }

                // The tenth new candidate is taken as it is.
                for (int retry = 0; retry < MaxRetries && !IsAcceptable(input, action); retry++)
                {
                    // Counting the first action, at most 11 are generated. A null action counts as
                    // acceptable, so it ends the loop and reaches the throw below.
                    action = generator.Generate(inclination, out secondary, 0);
                }
            }

            if (action is null)
            {
                throw new InvalidOperationException("Generated trinket is null : Inclinations > " + inclination + ", " + secondary);
            }

            // Recorded only when this instance avoids duplicates, so perks from other instances do
            // not block later ones. A perk without a message is not recorded.
            if (input.AvoidDuplicateOnGroupedGeneration && action.LocalizedName?.Message is { } message)
            {
                s_generatedThisFrame.Add(message);
            }

            var inclinations = new ActionTrinketInclinationData { MainInclination = inclination, SecondaryInclination = secondary };

            // The trinket refers to the perk by name: it must resolve like an authored action.
            ActionData.CreateGeneratedAction(action, null);
            // The type is fixed to Perk, while speed and power modifiers among the caller's
            // parameters still apply.
            yield return ActionTrinket.Create(ActionType.Perk, action.Name, new IEnrichementData[] { inclinations }, parameters);
        }

        /// <summary>
        /// Perks are compared by localized message, so two different perks with the same text count
        /// as duplicates. A missing action or message passes both checks.
        /// </summary>
        private static bool IsAcceptable(InterpreterActionTrinketInput input, ActionData? action)
        {
            string? message = action?.LocalizedName?.Message;
            if (input.AvoidAlreadyEquippedTrinket && message is not null && ActionGeneratorReferences.EquippedGeneratedActions.Contains(message))
            {
                return false;
            }

            return !(input.AvoidDuplicateOnGroupedGeneration && message is not null && s_generatedThisFrame.Contains(message));
        }
    }
}

/// <summary>Buffs from a buff generator whose formulas read the generation parameters.</summary>
public class InterpretedStatisticBuffsTrinketInput : ITrinketGenerationInput
{
    /// <summary>
    /// May be null: the trinket is then still made, with null Buffs.
    /// </summary>
    public IStatisticBuffsGenerator? BuffGenerator;

    public class Generator : AbstractTrinketGenerator<InterpretedStatisticBuffsTrinketInput>
    {
        public override IEnumerable<Trinket?> Generate(InterpretedStatisticBuffsTrinketInput? input, IEnumerable<ITrinketGenerationParameter> parameters)
        {
            ArgumentNullException.ThrowIfNull(input);
            IEnumerable<StatisticBuff>? buffs = TrinketGenerationInterpreterSystem.Instance.Generate(input.BuffGenerator, parameters);
            // ToArray runs the sequence once, so later reads of the trinket do not run it again.
            // Null, from a missing or failed generator, stays distinct from an empty array.
            yield return new StatisticBuffsTrinket { Buffs = buffs?.ToArray() };
        }
    }
}

/// <summary>Buffs from a buff generator run on the caller's formula inputs.</summary>
public class InterpretedStatisticBuffsTrinketInput_InterpreterInputsContainer : ITrinketGenerationInput
{
    /// <summary>
    /// Required here, unlike in InterpretedStatisticBuffsTrinketInput: generation throws when it is
    /// null.
    /// </summary>
    public IStatisticBuffsGenerator? BuffGenerator;

    public class Generator : AbstractTrinketGenerator<InterpretedStatisticBuffsTrinketInput_InterpreterInputsContainer>
    {
        public override IEnumerable<Trinket?> Generate(InterpretedStatisticBuffsTrinketInput_InterpreterInputsContainer? input, IEnumerable<ITrinketGenerationParameter> parameters)
        {
            ArgumentNullException.ThrowIfNull(input);
            // The last container wins and having none is an error, but a container with null
            // Inputs is accepted and stands for no inputs.
            InterpreterInputsContainer container = (parameters ?? Array.Empty<ITrinketGenerationParameter>()).OfType<InterpreterInputsContainer>().LastOrDefault()
                ?? throw new InvalidOperationException("No InterpreterInputsContainer found in ITrinketGenerationParameter parameters");
            IStatisticBuffsGenerator generator = input.BuffGenerator ?? throw new InvalidOperationException("No buff generator");
            // Called directly, not through the interpreter system, so an exception from the
            // generator reaches the caller instead of becoming null buffs.
            IEnumerable<StatisticBuff>? buffs = generator.Generate(container.Inputs ?? Array.Empty<IInterpreterInput>());
            yield return new StatisticBuffsTrinket { Buffs = buffs?.ToArray() };
        }
    }
}
