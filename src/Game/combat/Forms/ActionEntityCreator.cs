/*
 * Builds the entities of a combat action in three steps. The Fill and Generate methods turn the
 * action's definitions into form and effect entries, the parameter methods wrap those entries in a
 * detector record and an area record, and the CreateActionForm overloads hand the records to the
 * spawner and link the two entities. Entries and list copies are cached per definition or action
 * and must not be written once shared, while scratch lists and placement records are pooled per
 * thread. What is taken from a pool has to be given back once, after the entities are made.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>
/// Turns an action, a context, a speed and a power into the entities that carry it: a detector entity that
/// fires further actions, an area entity that carries the forms and effects, the area following the detector.
/// </summary>
public static class ActionEntityCreator
{
    /// <summary>
    /// GetCount looks for this text at the end of a form prefix to tell detector forms from area
    /// forms in its warning.
    /// </summary>
    public const string DetectorPrefix = "_Detector";
    public const string SourceTag = "Source";
    public const string ActionNameTagFormat = "!ActionName:{0}";
    public const string ActionPowerTagFormat = "!ActionPower:{0}";
    public const string FormNameFormat = "{0}_{1}_{2}";

    // Clock-seeded at first use and shared by all calls: repetition draws are not reproduced from the run seed.
    private static PlatformIndependantRandom? s_random;

    /// <summary>
    /// Drops the generator and the pooled lists when the process state is reset. The two pools are
    /// thread-static, so the callback clears those of the thread it runs on. The weak tables are
    /// left alone: their content goes with the definition or action that keys it.
    /// </summary>
    static ActionEntityCreator() => ProcessState.Register(static () =>
    {
        s_random = null;
        s_parameterLists = null;
        s_componentLists = null;
    });

    /// <summary>
    /// Lists waiting for reuse by the sheet overload. A list is popped while in use, so a nested
    /// call on the same thread finds another one or makes its own, and no lock is needed.
    /// </summary>
    [ThreadStatic]
    private static Stack<List<IParameter>>? s_parameterLists;

    /// <summary>
    /// The same scheme for the component records gathered by CreateFromComponents.
    /// </summary>
    [ThreadStatic]
    private static Stack<List<ComponentParameters?>>? s_componentLists;

    // The last few entries made from one effect definition; an entry once handed out is never written again.
    private static readonly ConditionalWeakTable<CombatEffectDefinition, RecentlyMade<CombatEffectSourceParameter>> s_effectEntries = new();

    // The last few entries made from one form definition and handed out to be read only.
    private static readonly ConditionalWeakTable<CombatFormDefinition, RecentlyMade<CombatFormSourceParameter>> s_formEntries = new();

    /// <summary>
    /// List copies kept for the lent calls, by action. The table holds the action weakly, so the
    /// copies do not keep it alive.
    /// </summary>
    private static readonly ConditionalWeakTable<ActionData, SharedLists> s_lists = new();

    /// <summary>
    /// Made again at the next draw after a reset or after SetRandom was given null.
    /// </summary>
    private static PlatformIndependantRandom Random => s_random ??= new PlatformIndependantRandom();

    /// <summary>Stands a seeded generator in for the clock-seeded one (tests).</summary>
    internal static void SetRandom(PlatformIndependantRandom? random) => s_random = random;

    /// <summary>
    /// Form entries are made afresh here rather than taken from the cache, and go straight to the
    /// overload that lends the placements.
    /// </summary>
    public static Entity? CreateActionForm(IEntitySpawner spawner, CombatContext? baseContext, ActionData data, float speed, float power)
    {
        GenerateActionParameters(baseContext, data, speed, power, out List<CombatFormSourceParameter> detection, out List<CombatFormSourceParameter> forms, out List<CombatEffectSourceParameter> effects);
        return CreateActionForm(spawner, baseContext, data, detection, forms, effects, power);
    }

    public static Entity? CreateActionForm(
        IEntitySpawner spawner,
        CombatContext? baseContext,
        ActionData data,
        List<CombatFormSourceParameter> detectorParams,
        List<CombatFormSourceParameter> formParams,
        List<CombatEffectSourceParameter> effectParams,
        float power)
    {
        // The records never leave this call: their placements are read while the entities are made (the physics
        // component copies them), so they are lent for the call and serve later ones.
        Placements placements = Placements.Take();
        try
        {
            GetActionFormParameters(baseContext, data, detectorParams, formParams, effectParams, out ActionSourceDetectionFormGeneratorParameters? detector, out ActionAoEFormGeneratorParameters? aoe, placements);
            return CreateActionForm(spawner, data, detector, aoe, power);
        }
        finally
        {
            // Runs after the spawner has returned or thrown, so a failed creation does not lose
            // the lent records.
            Placements.GiveBack(placements);
        }
    }

    /// <summary>The entities of the two records; from the action's own generator sheet when it names one.</summary>
    public static Entity? CreateActionForm(
        IEntitySpawner spawner,
        ActionData data,
        ActionSourceDetectionFormGeneratorParameters? detectorParameter,
        ActionAoEFormGeneratorParameters? aoeParameter,
        float power)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        ArgumentNullException.ThrowIfNull(data);
        // An action with neither action sources nor an area of effect ends here without an entity.
        if (detectorParameter is null && aoeParameter is null)
        {
            return null;
        }

        // Shared with every other form of the action at this power: the entities and parameters only read it.
        List<string> tags = ActionTexts.ActionTags(data, power);
        // The sheet path needs both the flag off and a sheet id; with either missing, both records
        // are made from their components below.
        if (!data.UseDefaultEntitySource && !string.IsNullOrEmpty(data.EntitySourceGeneratorId))
        {
            if (detectorParameter is not null)
            {
                // The sheet's detector is not handed back. With a detector record alone the answer
                // is null although the spawner was called, so null does not mean that nothing was
                // made.
                spawner.CreateNewEntity(data.EntitySourceGeneratorId, SheetParameters(spawner, tags, detectorParameter));
                if (aoeParameter is null)
                {
                    return null;
                }

                // The area is made from its components alone and does not follow the sheet's detector.
                detectorParameter = null;
            }
            else
            {
                // The area record cannot be null here: the detector record is, and the case where
                // both are null has already returned.
                return spawner.CreateNewEntity(data.EntitySourceGeneratorId, SheetParameters(spawner, tags, aoeParameter!));
            }
        }

        // The one entity answered is the one tagged below: the area when there is one, else the
        // detector.
        Entity? entity = CreateDefaultActionForm(spawner, data, detectorParameter, aoeParameter);
        if (entity is not null)
        {
            // By index: the list read through its interface would box an enumerator each form.
            for (int i = 0; i < tags.Count; i++)
            {
                entity.AddTag(tags[i]);
            }
        }

        return entity;
    }

    public static Entity? CreateActionForm(IEntitySpawner spawner, CombatContext? context, ActionData data, string sheetUrl, IEnumerable<IParameter>? parameters, float speed, float power)
    {
        // These records are made without lent placements, so nothing has to be given back after
        // the entities are made.
        GetActionFormParameters(context, data, out ActionSourceDetectionFormGeneratorParameters? detector, out ActionAoEFormGeneratorParameters? aoe, speed, power);
        return CreateActionForm(spawner, data, sheetUrl, parameters, detector, aoe);
    }

    /// <summary>The entities made from the generator sheet at <paramref name="sheetUrl"/>; an area following a detector is made from its components.</summary>
    public static Entity? CreateActionForm(
        IEntitySpawner spawner,
        ActionData? data,
        string sheetUrl,
        IEnumerable<IParameter>? parameters,
        ActionSourceDetectionFormGeneratorParameters? detectorParameter,
        ActionAoEFormGeneratorParameters? aoeParameter)
    {
        ArgumentNullException.ThrowIfNull(spawner);

        // The generator copies what it is given before it makes anything: the list serves the next call.
        List<IParameter> list = RentParameters();
        // The list is filled in a fixed order: the caller's parameters, the action's additional
        // ones, then the detector or area record. The try covers the filling too, so the list
        // returns to the pool if walking the caller's sequence throws.
        try
        {
            if (parameters is not null)
            {
                list.AddRange(parameters);
            }

            // A null action, or one that uses the default entity source, adds nothing here.
            if (data is { UseDefaultEntitySource: false, EntitySourceGeneratorAdditionalParameters: { } additional })
            {
                foreach (IParameter parameter in additional)
                {
                    if (parameter is not null)
                    {
                        list.Add(parameter);
                    }
                }
            }

            Entity? detector = null;
            if (detectorParameter is not null)
            {
                list.Add(detectorParameter);
                detector = spawner.CreateNewEntity(sheetUrl, list);
            }

            if (aoeParameter is null)
            {
                // The detector may already exist at this point; as in the overload above, null
                // answers that there is no area.
                return null;
            }

            // With a detector made, the list already carries its record, so the area is built
            // apart from it. The tags are copied over by hand because the area's own records carry
            // none from the list.
            if (detector is not null)
            {
                Entity aoe = CreateFromComponents(spawner, aoeParameter);
                foreach (string tag in detector.Tags)
                {
                    aoe.AddTag(tag);
                }

                if (data is not null)
                {
                    AttachFollowerController(detector, aoe, data);
                }

                return aoe;
            }

            // Reached when there was no detector record, so the list holds the shared parameters
            // and the area record alone.
            list.Add(aoeParameter);
            return spawner.CreateNewEntity(sheetUrl, list);
        }
        finally
        {
            GiveBackParameters(list);
        }
    }

    public static Entity? CreateDefaultActionForm(
        IEntitySpawner spawner,
        ActionData data,
        ActionSourceDetectionFormGeneratorParameters? detectorParameter,
        ActionAoEFormGeneratorParameters? aoeParameter)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        // The action is checked in AttachFollowerController, so it is needed just when both
        // entities exist.
        Entity? detector = detectorParameter is null ? null : CreateFromComponents(spawner, detectorParameter);
        Entity? aoe = aoeParameter is null ? null : CreateFromComponents(spawner, aoeParameter);
        if (detector is not null && aoe is not null)
        {
            AttachFollowerController(detector, aoe, data);
        }

        return aoe ?? detector;
    }

    /// <summary>Each entity that has components; the area follows the detector; the area is answered, else the detector.</summary>
    public static Entity? CreateDefaultActionForm(
        IEntitySpawner spawner,
        ActionData data,
        IEnumerable<ComponentParameters?>? detectorComponents,
        IEnumerable<ComponentParameters?>? areaComponents)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        // A null sequence means no entity. An empty one still goes to the spawner.
        Entity? detector = detectorComponents is null ? null : spawner.CreateNewEntity(detectorComponents);
        Entity? aoe = areaComponents is null ? null : spawner.CreateNewEntity(areaComponents);
        if (detector is not null && aoe is not null)
        {
            AttachFollowerController(detector, aoe, data);
        }

        return aoe ?? detector;
    }

    public static void GenerateActionParameters(
        CombatContext? baseContext,
        ActionData data,
        float speed,
        float power,
        out List<CombatFormSourceParameter> detectionForms,
        out List<CombatFormSourceParameter> forms,
        out List<CombatEffectSourceParameter> effects)
    {
        // The lists are new and the form entries are the caller's own to write. Effect entries are
        // different: FillEffects takes them from the cache whatever the flag says, so they stay
        // read only.
        ArgumentNullException.ThrowIfNull(data);
        detectionForms = new List<CombatFormSourceParameter>();
        forms = new List<CombatFormSourceParameter>();
        effects = new List<CombatEffectSourceParameter>();
        FillActionParameters(baseContext, data, speed, power, detectionForms, forms, effects, false);
    }

    /// <summary>
    /// As <see cref="GenerateActionParameters"/>, into the caller's lists (emptied first). With
    /// <paramref name="shareEntries"/>, a form entry equal to one made before for the same definition is that one:
    /// such entries are read only, so a caller about to write one (a hold) takes <see cref="OwnFormEntry"/> first.
    /// </summary>
    internal static void FillActionParameters(
        CombatContext? baseContext,
        ActionData data,
        float speed,
        float power,
        List<CombatFormSourceParameter> detectionForms,
        List<CombatFormSourceParameter> forms,
        List<CombatEffectSourceParameter> effects,
        bool shareEntries)
    {
        ArgumentNullException.ThrowIfNull(data);
        detectionForms.Clear();
        forms.Clear();
        effects.Clear();
        // Forms must be filled before effects, because FillEffects reads the index and id of each
        // form entry to attach the local effects. Detection forms take no part in that: effects
        // belong to the area's forms.
        FillDetectionForms(detectionForms, baseContext, data, speed, power, shareEntries);
        FillGenericForms(forms, data.Forms, data.Name ?? string.Empty, baseContext, data, speed, power, shareEntries);
        FillEffects(effects, data, forms, power);
    }

    public static void GetActionFormParameters(
        CombatContext? baseContext,
        ActionData data,
        out ActionSourceDetectionFormGeneratorParameters? detectorParameter,
        out ActionAoEFormGeneratorParameters? aoeParameter,
        float speed,
        float power) =>
        GetActionFormParameters(baseContext, data, out detectorParameter, out aoeParameter, speed, power, null);

    /// <summary>
    /// As <see cref="GetActionFormParameters(CombatContext?, ActionData, out ActionSourceDetectionFormGeneratorParameters?, out ActionAoEFormGeneratorParameters?, float, float)"/>,
    /// the records' placements lent until the answer goes to <see cref="GiveBackPlacements"/>: for a caller that makes
    /// the entities of the records before then and keeps no record.
    /// </summary>
    public static object GetActionFormParametersLent(
        CombatContext? baseContext,
        ActionData data,
        out ActionSourceDetectionFormGeneratorParameters? detectorParameter,
        out ActionAoEFormGeneratorParameters? aoeParameter,
        float speed,
        float power)
    {
        // On success the placements pass to the caller, who gives them back after making the
        // entities. The catch covers the failing case alone, where the caller receives nothing to
        // give back; a finally would return them while the records are still in use.
        Placements placements = Placements.Take();
        try
        {
            GetActionFormParameters(baseContext, data, out detectorParameter, out aoeParameter, speed, power, placements);
        }
        catch
        {
            Placements.GiveBack(placements);
            throw;
        }

        return placements;
    }

    /// <summary>
    /// Takes the object from GetActionFormParametersLent, once for each lent call. Given back
    /// twice, the same object would sit in the pool twice and two nested calls would then share one
    /// set of records.
    /// </summary>
    public static void GiveBackPlacements(object placements) => Placements.GiveBack((Placements)placements);

    private static void GetActionFormParameters(
        CombatContext? baseContext,
        ActionData data,
        out ActionSourceDetectionFormGeneratorParameters? detectorParameter,
        out ActionAoEFormGeneratorParameters? aoeParameter,
        float speed,
        float power,
        Placements? placements)
    {
        // Generates the entries into pooled lists and wraps them in records. Form entries may be
        // cached ones even when placements is null, so a caller that wants to write one needs
        // OwnFormEntry first.
        ArgumentNullException.ThrowIfNull(data);

        // The records take copies of the lists: these serve the next call.
        Scratch scratch = Scratch.Take();
        try
        {
            FillActionParameters(baseContext, data, speed, power, scratch.Detection, scratch.Forms, scratch.Effects, true);
            GetActionFormParameters(baseContext, data, scratch.Detection, scratch.Forms, scratch.Effects, out detectorParameter, out aoeParameter, placements);
        }
        finally
        {
            // The records hold lists from CopyOf or copies of their own, so emptying the scratch
            // lists does not empty a record.
            Scratch.GiveBack(scratch);
        }
    }

    public static void GetActionFormParameters(
        CombatContext? baseContext,
        ActionData data,
        List<CombatFormSourceParameter> detectorParams,
        List<CombatFormSourceParameter> formParams,
        List<CombatEffectSourceParameter> effectParams,
        out ActionSourceDetectionFormGeneratorParameters? detectorParameter,
        out ActionAoEFormGeneratorParameters? aoeParameter) =>
        GetActionFormParameters(baseContext, data, detectorParams, formParams, effectParams, out detectorParameter, out aoeParameter, null);

    // With placements, the records' placements are lent by them.
    private static void GetActionFormParameters(
        CombatContext? baseContext,
        ActionData data,
        List<CombatFormSourceParameter> detectorParams,
        List<CombatFormSourceParameter> formParams,
        List<CombatEffectSourceParameter> effectParams,
        out ActionSourceDetectionFormGeneratorParameters? detectorParameter,
        out ActionAoEFormGeneratorParameters? aoeParameter,
        Placements? placements)
    {
        // The out values are set before the flags are read, so an action with neither flag answers
        // two nulls.
        ArgumentNullException.ThrowIfNull(data);
        detectorParameter = null;
        aoeParameter = null;
        // The lent calls make the entities at once, and the entities only read the lists: an earlier call's copy
        // with the same entries serves.
        SharedLists? shared = placements is null ? null : s_lists.GetValue(data, static _ => new SharedLists());
        // The two flags are independent: an action can have a detector alone, an area alone, both
        // or neither.
        if (data.HaveActionSources)
        {
            detectorParameter = GetActionSourceParameters(baseContext, data, CopyOf(shared?.Detection, detectorParams), placements);
        }

        if (data.HaveAreaOfEffect)
        {
            List<CombatFormSourceParameter> forms = CopyOf(shared?.Forms, formParams);
            if (shared is null)
            {
                // No kept copy is used here, so the record owns a fresh list; a null argument
                // counts as an empty one.
                aoeParameter = GetActionAoEParameters(baseContext, data, forms, new List<CombatEffectSourceParameter>(effectParams ?? new()), placements, null);
            }
            else
            {
                // The record holds the list alone: one per kept list serves every entity made with it.
                aoeParameter = GetActionAoEParameters(baseContext, data, forms, null, placements, EffectRecordOf(shared.Effects, effectParams));
            }
        }
    }

    /// <summary>"Source", the name tag, the name, the power tag (invariant culture: behaviour trees parse it back), then the action's tags.</summary>
    public static List<string> ComputeActionTags(ActionData data, float power)
    {
        // The name is present twice, as the formatted tag and bare, and a null name gives an empty
        // bare tag. The capacity counts the four fixed tags plus the action's: with two tags of
        // its own the list is made for six.
        ArgumentNullException.ThrowIfNull(data);
        var tags = new List<string>(4 + (data.Tags?.Count ?? 0))
        {
            SourceTag,
            ActionTexts.NameTag(data.Name),
            data.Name ?? string.Empty,
            ActionTexts.PowerTag(power),
        };
        if (data.Tags is not null)
        {
            tags.AddRange(data.Tags);
        }

        return tags;
    }

    public static List<CombatFormSourceParameter> GenerateDetectionForms(CombatContext? context, ActionData data, float speed, float power)
    {
        ArgumentNullException.ThrowIfNull(data);
        var result = new List<CombatFormSourceParameter>();
        FillDetectionForms(result, context, data, speed, power, false);
        return result;
    }

    private static void FillDetectionForms(List<CombatFormSourceParameter> result, CombatContext? context, ActionData data, float speed, float power, bool shareEntries)
    {
        if (data.ActionSources is not null)
        {
            foreach (ActionSourceParameter source in data.ActionSources)
            {
                // The first source activated by detection is enough. The return keeps an action
                // with several such sources from getting its detector forms more than once; an
                // action with none gets an empty list.
                if (source is { ActivationType: ActionSourceParameter.ActivationMode.Detection })
                {
                    FillGenericForms(result, data.DetectorForms, ActionTexts.DetectorPrefix(data.Name), context, data, speed, power, shareEntries);
                    return;
                }
            }
        }
    }

    public static List<CombatFormSourceParameter> GenerateForms(CombatContext? context, ActionData data, float speed, float power)
    {
        ArgumentNullException.ThrowIfNull(data);
        return GenerateGenericForms(data.Forms, data.Name ?? string.Empty, context, data, speed, power);
    }

    public static List<CombatFormSourceParameter> GenerateGenericForms(
        List<CombatFormDefinition>? definitions, string prefix, CombatContext? context, ActionData data, float speed, float power)
    {
        ArgumentNullException.ThrowIfNull(data);
        var result = new List<CombatFormSourceParameter>();
        FillGenericForms(result, definitions, prefix, context, data, speed, power, false);
        return result;
    }

    private static void FillGenericForms(
        List<CombatFormSourceParameter> result,
        List<CombatFormDefinition>? definitions,
        string prefix,
        CombatContext? context,
        ActionData data,
        float speed,
        float power,
        bool shareEntries)
    {
        // Turns definitions into entries in two passes: the first settles how many repetitions
        // each definition has and how many need a target of their own, the second makes the
        // entries. One target search can then serve the whole list.
        if (definitions is null || definitions.Count == 0)
        {
            return;
        }

        // Up to 32 counts live on the stack; a longer list goes to the heap so that a large sheet
        // cannot use up the stack.
        Span<int> counts = definitions.Count <= 32 ? stackalloc int[definitions.Count] : new int[definitions.Count];
        int localTargets = 0;
        for (int i = 0; i < definitions.Count; i++)
        {
            CombatFormDefinition? definition = definitions[i];
            // Counted once and stored because GetCount may draw at random: a second call could
            // give another number and disagree with the targets searched for. A null definition
            // counts 0 and so keeps its index.
            counts[i] = definition is null ? 0 : GetCount(definition, data, prefix, i);
            // With counts 2 and 3, where just the second definition detects targets, three targets
            // are asked for.
            if (definition is { LocalDetectClosestTarget: true })
            {
                localTargets += counts[i];
            }
        }

        List<ICombatEntity>? found = null;
        // The search needs a source entity to start from. Without a context or a source no search
        // is made, and the entries keep the base context with whatever closest target it names.
        if (context is not null && localTargets > 0 && context.TryGetContext("Source", out ICombatEntity? source))
        {
            // The action's own search settings come first, else those of a new
            // ClosestDetectionParameter; both are turned into a search for the side of the source.
            CombatTargetDetector.Parameters search = data.DetectClosestParameters?.ToDetectorParameters(source!.Side)
                ?? new ClosestDetectionParameter().ToDetectorParameters(source!.Side);
            found = CombatSystem.Instance.GetClosestTargetsFrom(source, search, localTargets, true, null);
        }

        // Runs on across definitions, so targets are handed out one after another. Two detecting
        // definitions with two repetitions each and three targets found: the first takes targets 0
        // and 1, the second takes target 2, and its last repetition falls back to the base
        // context.
        int next = 0;
        for (int i = 0; i < definitions.Count; i++)
        {
            CombatFormDefinition? definition = definitions[i];
            if (definition is null)
            {
                continue;
            }

            for (int r = 0; r < counts[i]; r++)
            {
                CombatContext? entryContext = context;
                if (definition.LocalDetectClosestTarget && found is not null && next < found.Count)
                {
                    // The target is set on a context made for this entry, so neither the caller's
                    // context nor the next repetition sees it.
                    entryContext = new CombatContext(context!, false);
                    entryContext.SetContext("ClosestTarget", found[next++]);
                }

                // Definition index and repetition both go into the id, which tells apart the
                // repetitions of one definition. Effects later carry this id to name their form.
                string formId = ActionTexts.FormName(prefix, i, r);
                CombatFormSourceParameter? entry = shareEntries
                    ? SharedFormEntry(entryContext, data, definition, i, r, formId, speed, power)
                    : GenerateFormEntry(entryContext, data, definition, i, r, formId, speed, power);
                // Null when the definition's condition fails in the entry's context. A target
                // taken above is used up all the same, so the next repetition gets the one after
                // it.
                if (entry is not null)
                {
                    result.Add(entry);
                }
            }
        }

    }

    /// <summary>One form entry, or none when the definition's condition fails in the context.</summary>
    public static CombatFormSourceParameter? GenerateFormEntry(
        CombatContext? context, ActionData data, CombatFormDefinition definition, int index, int repeatIndex, string formId, float speed, float power)
    {
        // Makes a new entry at each call, so the caller may write it. SharedFormEntry is the
        // variant that reuses entries.
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(definition);
        return FormEntryValues.TryRead(context, data, definition, speed, out FormEntryValues values)
            ? MakeFormEntry(definition, index, repeatIndex, formId, values)
            : null;
    }

    /// <summary>
    /// The entry <see cref="GenerateFormEntry"/> would make, or one made before that reads the same: one of the
    /// last few entries of the definition that nobody wrote since. An entry naming a closest target is made apart.
    /// </summary>
    internal static CombatFormSourceParameter? SharedFormEntry(
        CombatContext? context, ActionData data, CombatFormDefinition definition, int index, int repeatIndex, string formId, float speed, float power)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(definition);
        // The values are read before the cache is searched, because the condition and the scaled
        // durations depend on the context and may differ from one call to the next.
        if (!FormEntryValues.TryRead(context, data, definition, speed, out FormEntryValues values))
        {
            return null;
        }

        // A target belongs to one use, and IsFormEntryOf rejects an entry that names one, so
        // keeping it would just push a reusable entry out.
        if (values.Closest is not null)
        {
            return MakeFormEntry(definition, index, repeatIndex, formId, values);
        }

        // Eight entries are kept per definition. A definition repeated three times at one speed
        // uses three of them, since the repetition is part of the match; at a second speed it uses
        // three more. The key travels as a tuple so that the static lambda captures nothing.
        RecentlyMade<CombatFormSourceParameter> shared = s_formEntries.GetValue(definition, static _ => new RecentlyMade<CombatFormSourceParameter>(8));
        return shared.Find(
                (definition, index, repeatIndex, formId, values),
                static (entry, key) => IsFormEntryOf(entry, key.definition, key.index, key.repeatIndex, key.formId, key.values))
            ?? shared.Keep(MakeFormEntry(definition, index, repeatIndex, formId, values));
    }

    /// <summary>A copy of <paramref name="entry"/> for one caller to write (its visual list and target stay shared, as in the original).</summary>
    internal static CombatFormSourceParameter OwnFormEntry(CombatFormSourceParameter entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // The parameter is the part that gets written, so it is cloned; a null one stays null. A
        // write to the clone leaves the cached entry matching for other users.
        CombatFormParameter? own = entry.Parameter?.Clone();
        return new CombatFormSourceParameter
        {
            FormID = entry.FormID,
            Index = entry.Index,
            Repetition = entry.Repetition,
            Form = entry.Form,
            UseLocalRegisterBehaviour = entry.UseLocalRegisterBehaviour,
            LocalRegisterBehaviour = entry.LocalRegisterBehaviour,
            VisualHitCallback = entry.VisualHitCallback,
            Parameter = own,
        };
    }

    /// <summary>
    /// IsFormEntryOf mirrors this initializer. A field added here must be compared there too, or
    /// the cache will hand out an entry with an outdated value.
    /// </summary>
    private static CombatFormSourceParameter MakeFormEntry(CombatFormDefinition definition, int index, int repeatIndex, string formId, in FormEntryValues values) => new()
    {
        FormID = formId,
        Index = index,
        Repetition = repeatIndex,
        Form = definition.Form,
        UseLocalRegisterBehaviour = !definition.UseGlobalTargetRegistry,
        LocalRegisterBehaviour = definition.LocalRegisterBehaviour,
        VisualHitCallback = definition.TriggerHitVisual,
        Parameter = new CombatFormParameter
        {
            StartDuration = values.Start,
            PrepareDuration = values.Prepare,
            FormDuration = values.Duration,
            Scale = values.Scale,
            DynamicVisuals = values.Visuals,
            OverrideClosestTarget = values.Closest,
        },
    };

    // Whether MakeFormEntry would make an entry reading as this one now (a written entry reads apart).
    private static bool IsFormEntryOf(CombatFormSourceParameter entry, CombatFormDefinition definition, int index, int repeatIndex, string formId, in FormEntryValues values)
    {
        // Any difference in what MakeFormEntry sets rules the entry out, and so does a parameter
        // field it leaves unset that now differs from its default, such as a hold or a global
        // position. Sheet objects are compared by reference: another object with equal content
        // does not match.
        if (entry.Parameter is not { } parameter
            || entry.Index != index
            || entry.Repetition != repeatIndex
            || !string.Equals(entry.FormID, formId, StringComparison.Ordinal)
            || !ReferenceEquals(entry.Form, definition.Form)
            || entry.UseLocalRegisterBehaviour != !definition.UseGlobalTargetRegistry
            || !ReferenceEquals(entry.LocalRegisterBehaviour, definition.LocalRegisterBehaviour)
            || entry.VisualHitCallback != definition.TriggerHitVisual
            || !ReferenceEquals(parameter.DynamicVisuals, values.Visuals)
            || parameter.OverrideClosestTarget is not null
            || parameter.UseGlobalPosition
            || parameter.GlobalPosition != Vector3.Zero
            || parameter.HoldPreparation
            || parameter.HoldAction)
        {
            return false;
        }

        // The stored durations are already scaled, so a change of speed or of the source's
        // statistics shows up here.
        return SameBits(parameter.StartDuration, values.Start)
            && SameBits(parameter.PrepareDuration, values.Prepare)
            && SameBits(parameter.FormDuration, values.Duration)
            && SameBits(parameter.Scale, values.Scale);
    }

    /// <summary>
    /// Compares the bit patterns: NaN matches itself, which == would deny and so miss the cache at
    /// each call, while 0 and -0 count as different.
    /// </summary>
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>The local effects of every generated form (once per repetition), then the action-wide effects.</summary>
    public static List<CombatEffectSourceParameter> GenerateEffects(CombatContext? context, ActionData action, List<CombatFormSourceParameter>? forms, float power)
    {
        ArgumentNullException.ThrowIfNull(action);
        var result = new List<CombatEffectSourceParameter>();
        FillEffects(result, action, forms, power);
        return result;
    }

    private static void FillEffects(List<CombatEffectSourceParameter> result, ActionData action, List<CombatFormSourceParameter>? forms, float power)
    {
        // The entries share the action's tag list: effects only read it.
        List<string>? tags = null;
        if (action.Forms is { Count: > 0 } && forms is not null)
        {
            foreach (CombatFormSourceParameter form in forms)
            {
                // Index leads from an entry back to its definition. The list can come from a
                // caller, so an index outside the action's forms is skipped, as is a form without
                // local effects.
                if (form.Index < 0 || form.Index >= action.Forms.Count || action.Forms[form.Index]?.LocalEffects is not { } locals)
                {
                    continue;
                }

                foreach (CombatEffectDefinition local in locals)
                {
                    if (local is not null)
                    {
                        // Added once for each form entry: a form repeated three times with two
                        // local effects gives six entries, each pair bearing the id of its own
                        // repetition.
                        result.Add(SharedEffectEntry(action, local, form.FormID, power, tags ??= ActionTexts.ActionTags(action, power)));
                    }
                }
            }
        }

        if (action.Effects is not null)
        {
            foreach (CombatEffectDefinition effect in action.Effects)
            {
                if (effect is not null)
                {
                    // The null form id marks an effect of the whole action, tied to no single
                    // form.
                    result.Add(SharedEffectEntry(action, effect, null, power, tags ??= ActionTexts.ActionTags(action, power)));
                }
            }
        }

    }

    public static CombatEffectSourceParameter GenerateEffectEntry(CombatContext? context, ActionData data, CombatEffectDefinition definition, string? formId, float power)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Makes an entry outside the cache, yet its tag list is the one shared for this action and
        // power, so the list itself stays read only.
        return GenerateEffectEntry(data, definition, formId, power, ActionTexts.ActionTags(data, power));
    }

    private static CombatEffectSourceParameter GenerateEffectEntry(ActionData data, CombatEffectDefinition definition, string? formId, float power, List<string> tags)
    {
        // Each optional value is copied together with its flag, and stays at its default when the
        // flag is off. IsEntryOf counts on that pairing, so a new optional value has to be added
        // in both methods.
        ArgumentNullException.ThrowIfNull(definition);
        var parameter = new CombatEffectParameter
        {
            MainValueScale = definition.MainValueScale,
            RemoveEndlessOnFormCancel = definition.RemoveEndlessOnFormCancel,
            ActionSourceTags = tags,
        };
        // The flag is inverted: a definition that does not use the data's duration brings its own.
        if (!definition.UseDataDuration)
        {
            parameter.UseCustomDuration = true;
            parameter.CustomDuration = definition.CustomEffectDuration;
        }

        if (definition.UseCustomMainValue)
        {
            parameter.UseCustomMainValue = true;
            parameter.CustomMainValue = definition.CustomMainValue;
        }

        if (definition.OverrideEndless)
        {
            parameter.OverrideEndless = true;
            parameter.IsEndless = definition.IsEndless;
        }

        if (definition.OverrideStack)
        {
            parameter.OverrideStack = true;
            parameter.StackCount = definition.StackCount;
        }

        if (definition.OverrideResettable)
        {
            parameter.OverrideResettable = true;
            parameter.Resettable = definition.Resettable;
        }

        if (definition.OverrideQueue)
        {
            parameter.OverrideQueue = true;
            parameter.SetInQueue = definition.SetInQueue;
        }

        // Power applies when the action has a power scale and the definition uses it. Otherwise
        // Power keeps its default, which IsEntryOf takes to be 1, and no scale is set.
        if (data.HavePowerScale && definition.UsePowerScale)
        {
            parameter.Power = power;
            parameter.PowerDefinition = data.PowerScale;
        }

        return new CombatEffectSourceParameter
        {
            FormID = formId,
            Effect = definition.Effect,
            Conditions = definition.Condition,
            Parameter = parameter,
        };
    }

    // An entry made again and again for the same action, form, definition and power: the effects only read it.
    private static CombatEffectSourceParameter SharedEffectEntry(ActionData data, CombatEffectDefinition definition, string? formId, float power, List<string> tags)
    {
        // Up to eight entries per definition, told apart by form id, power and tag list among
        // others. The entry is compared with the definition as it reads now, so a changed
        // definition leads to a new entry.
        RecentlyMade<CombatEffectSourceParameter> shared = s_effectEntries.GetValue(definition, static _ => new RecentlyMade<CombatEffectSourceParameter>(8));
        return shared.Find(
                (data, definition, formId, power, tags),
                static (entry, key) => IsEntryOf(entry, key.data, key.definition, key.formId, key.power, key.tags))
            ?? shared.Keep(GenerateEffectEntry(data, definition, formId, power, tags));
    }

    // Whether GenerateEffectEntry would make an entry reading as this one now.
    private static bool IsEntryOf(CombatEffectSourceParameter entry, ActionData data, CombatEffectDefinition definition, string? formId, float power, List<string> tags)
    {
        // Mirrors GenerateEffectEntry. A custom duration or main value is compared just when the
        // definition uses it, while the plain overrides are compared with their default when off:
        // a definition with StackCount 3 but OverrideStack false expects 0. The tags are compared
        // by reference, so a hit needs the same list object, not an equal one.
        if (entry.Parameter is not { } parameter
            || !string.Equals(entry.FormID, formId, StringComparison.Ordinal)
            || !ReferenceEquals(entry.Effect, definition.Effect)
            || !ReferenceEquals(entry.Conditions, definition.Condition)
            || !ReferenceEquals(parameter.ActionSourceTags, tags)
            || !ReferenceEquals(parameter.MainValueScale, definition.MainValueScale)
            || parameter.RemoveEndlessOnFormCancel != definition.RemoveEndlessOnFormCancel
            || parameter.UseCustomDuration != !definition.UseDataDuration
            || (!definition.UseDataDuration && !ReferenceEquals(parameter.CustomDuration, definition.CustomEffectDuration))
            || parameter.UseCustomMainValue != definition.UseCustomMainValue
            || (definition.UseCustomMainValue && !ReferenceEquals(parameter.CustomMainValue, definition.CustomMainValue))
            || parameter.OverrideEndless != definition.OverrideEndless
            || parameter.IsEndless != (definition.OverrideEndless && definition.IsEndless)
            || parameter.OverrideStack != definition.OverrideStack
            || parameter.StackCount != (definition.OverrideStack ? definition.StackCount : 0)
            || parameter.OverrideResettable != definition.OverrideResettable
            || parameter.Resettable != (definition.OverrideResettable && definition.Resettable)
            || parameter.OverrideQueue != definition.OverrideQueue
            || parameter.SetInQueue != (definition.OverrideQueue && definition.SetInQueue))
        {
            return false;
        }

        // The same test as in GenerateEffectEntry. An unpowered effect expects 1 whatever power
        // the action has, so one entry can serve several powers as far as this check goes.
        bool powered = data.HavePowerScale && definition.UsePowerScale;
        return BitConverter.SingleToInt32Bits(parameter.Power) == BitConverter.SingleToInt32Bits(powered ? power : 1f)
            && ReferenceEquals(parameter.PowerDefinition, powered ? data.PowerScale : null);
    }

    public static ActionSourceDetectionFormGeneratorParameters GetActionSourceParameters(CombatContext? baseContext, ActionData data, List<CombatFormSourceParameter> forms) =>
        GetActionSourceParameters(baseContext, data, forms, null);

    private static ActionSourceDetectionFormGeneratorParameters GetActionSourceParameters(CombatContext? baseContext, ActionData data, List<CombatFormSourceParameter> forms, Placements? placements)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The records get a context of their own, made from the base or empty without one. The
        // behaviour, the placement and the form source of the detector all use this one object.
        CombatContext copy = baseContext is null ? new CombatContext() : new CombatContext(baseContext, false);
        var record = new ActionSourceDetectionFormGeneratorParameters
        {
            ActionSourceBehaviour = new CombatActionSourceBehaviourComponentParameters
            {
                Context = copy,
                ActionSources = data.ActionSources ?? new List<ActionSourceParameter>(),
            },
            PhysicsComponent = AnchorPhysics(copy, placements),
            ActionSource = new CombatActionSourceComponentParameters(),
        };
        // A detector without forms gets no form source record, whereas the area below gets one
        // even when its list is empty.
        if (forms is { Count: > 0 })
        {
            record.CombatFormSource = FormSourceRecord(copy, forms, data.DetectorRegisterBehaviour, placements);
        }

        return record;
    }

    public static ActionAoEFormGeneratorParameters GetActionAoEParameters(
        CombatContext? baseContext, ActionData data, List<CombatFormSourceParameter> forms, List<CombatEffectSourceParameter> effects) =>
        GetActionAoEParameters(baseContext, data, forms, effects, null, null);

    private static ActionAoEFormGeneratorParameters GetActionAoEParameters(
        CombatContext? baseContext,
        ActionData data,
        List<CombatFormSourceParameter> forms,
        List<CombatEffectSourceParameter>? effects,
        Placements? placements,
        CombatEffectSourceComponentParameters? effectRecord)
    {
        ArgumentNullException.ThrowIfNull(data);
        CombatContext copy = baseContext is null ? new CombatContext() : new CombatContext(baseContext, false);
        // An area that goes with action sources needs a control component, since
        // AttachFollowerController adds its controller there. That linked record is made new at
        // each call; the plain one comes from the pool when placements are lent.
        ActionAoEFormGeneratorParameters record = data.HaveActionSources
            ? new ActionLinkedAoEFormGeneratorParameters { ControlComponent = new ControlComponentParameters { AllowDispose = true, EnableAtStart = true } }
            : placements?.LendArea() ?? new ActionAoEFormGeneratorParameters();
        record.CombatFormSource = FormSourceRecord(copy, forms ?? new(), data.RegisterBehaviour, placements);
        record.PhysicsComponent = AnchorPhysics(copy, placements);
        // A ready record wins and the effects argument is then not read; the lent path passes null
        // for it.
        record.CombatEffectSource = effectRecord ?? new CombatEffectSourceComponentParameters { Effects = effects ?? new() };
        return record;
    }

    /// <summary>The area entity follows the detector entity's position and facing, and may die with it.</summary>
    public static void AttachFollowerController(Entity detectorEntity, Entity aoEEntity, ActionData data)
    {
        ArgumentNullException.ThrowIfNull(detectorEntity);
        ArgumentNullException.ThrowIfNull(aoEEntity);
        ArgumentNullException.ThrowIfNull(data);
        // The follower is fully set up before it is added to the area's control component, so the
        // component does not receive a controller without its two entities.
        FollowerController follower = GenericControllerManager.Instance.GetNewController<FollowerController>();
        follower.Follower = aoEEntity;
        follower.Followed = detectorEntity;
        follower.FollowPosition = true;
        follower.FollowDirection = true;
        follower.DieOnEntityDeath = data.DestroyAoEOnDetectionDies;
        // The area must have a control component; the linked area record is the one that provides
        // it.
        aoEEntity.GetComponent<IControlComponent>().AddController(follower, true, true);
    }

    /// <summary>
    /// How many entries a definition makes: 1 when it does not repeat, Count when it repeats
    /// without a draw, else a number from Count to MaxCount. A repeating definition with Count 0
    /// and no draw makes none.
    /// </summary>
    private static int GetCount(CombatFormDefinition definition, ActionData data, string prefix, int index)
    {
        if (!definition.IsRepeating)
        {
            return 1;
        }

        int count = definition.Count;
        if (!definition.RandomCount)
        {
            return count;
        }

        // A maximum below Count − 1 leaves the draw no range: draw no extra forms, as if the maximum were Count.
        if (definition.MaxCount < definition.Count - 1)
        {
            // Names the sheet address when the action has a parent, else the action's name, and
            // picks the list name from the end of the prefix so that the entry can be found in the
            // data.
            Log.Warning(string.Format(
                CultureInfo.InvariantCulture,
                "[ActionEntityCreator] Action \"{0}\": {1}[{2}].MaxCount ({3}) is below Count ({4}) - 1; no extra forms are drawn.",
                data.Parent?.Url ?? data.Name,
                prefix.EndsWith(DetectorPrefix, StringComparison.Ordinal) ? nameof(ActionData.DetectorForms) : nameof(ActionData.Forms),
                index,
                definition.MaxCount,
                definition.Count));
            return count;
        }

        // The upper bound is not reached, hence the + 1. Count 2 and MaxCount 4 draw from 0 to 2
        // and give 2, 3 or 4 forms; equal values draw from a range holding 0 alone.
        return count + Random.Next(0, definition.MaxCount - definition.Count + 1);
    }

    // A lent call's entity is made at once from the record, and its form source gives the record back when it ends.
    private static CombatFormSourceComponentParameters FormSourceRecord(
        CombatContext context, List<CombatFormSourceParameter> forms, DataSheetOptionalReference<TargetRegisterData>? register, Placements? placements)
    {
        // The three fields set below are those this class relies on, for new and lent records
        // alike.
        CombatFormSourceComponentParameters record = placements is null ? new CombatFormSourceComponentParameters() : CombatFormSourceComponentParameters.Lend();
        record.Context = context;
        record.Forms = forms;
        record.RegisterBehaviour = register;
        return record;
    }

    private static PhysicsComponentParameters AnchorPhysics(CombatContext context, Placements? placements)
    {
        // The last action source wins over the source, so an action started by another action's
        // entity begins where that entity stands. The lookup asks for a physical participant: an
        // entry that is not one falls through to the next name.
        IPhysicContext? anchor = context.TryGetContext("LastActionSource", out IPhysicContext? last) ? last
            : context.TryGetContext("Source", out IPhysicContext? source) ? source : null;
        // Without an anchor the record goes out with its defaults, so a lent one must come back
        // from Lend fully reset.
        PhysicsComponentParameters physics = placements?.Lend() ?? new PhysicsComponentParameters();
        if (anchor is not null)
        {
            physics.InitialPosition = anchor.Position;
            physics.InitialDirection = anchor.Direction;
        }

        return physics;
    }

    // Calls nest (an entity made by a call can start an action of its own), so each holds its own list.
    // The factory reads the records as it makes the entity and keeps no list: a rented one serves the next call.
    private static Entity CreateFromComponents(IEntitySpawner spawner, ActionEntityGeneratorParameters parameters)
    {
        // Popping takes the list out of the pool for the length of the call, which is what gives a
        // nested call another one.
        Stack<List<ComponentParameters?>>? kept = s_componentLists;
        List<ComponentParameters?> records = kept is { Count: > 0 } ? kept.Pop() : new List<ComponentParameters?>();
        try
        {
            parameters.AddComponentsTo(records);
            return spawner.CreateNewEntity(records);
        }
        finally
        {
            // Emptied before it is pushed, so the next user starts with no records and the pool
            // does not keep the old ones alive. The field is read again here because the pool may
            // have been made or reset during the call.
            records.Clear();
            (s_componentLists ??= new Stack<List<ComponentParameters?>>()).Push(records);
        }
    }

    private static List<IParameter> RentParameters()
    {
        // The caller owns the list until it passes it to GiveBackParameters, and must not use it
        // afterwards.
        Stack<List<IParameter>>? kept = s_parameterLists;
        return kept is { Count: > 0 } ? kept.Pop() : new List<IParameter>();
    }

    private static void GiveBackParameters(List<IParameter> list)
    {
        // Cleared first: RentParameters hands a pooled list out as it is and relies on it being
        // empty.
        list.Clear();
        (s_parameterLists ??= new Stack<List<IParameter>>()).Push(list);
    }

    /// <summary>
    /// The parameters for an action's own generator sheet: its tags, the spawning entity and the
    /// record. When the spawner is not an entity the cast gives null and the container parameter
    /// names none.
    /// </summary>
    private static IEnumerable<IParameter> SheetParameters(IEntitySpawner spawner, List<string> tags, IParameter record) => new IParameter[]
    {
        new TagsParameter { Tags = tags },
        new EntityContainerParameter { Tags = tags, Entity = spawner as IEntity },
        record,
    };

    // A copy of the list; with kept copies, one holding the same entries in the same order, else a new one kept.
    private static List<T> CopyOf<T>(RecentlyMade<List<T>>? kept, List<T>? list)
        where T : class
    {
        list ??= new List<T>();
        if (kept is null)
        {
            return new List<T>(list);
        }

        // The match is by reference, so it depends on the entry caches handing out the same
        // objects again. A list with an entry that names a closest target holds a new object at
        // each call, so it does not match and takes a slot of its own.
        return kept.Find(list, static (copy, wanted) => SameEntries(copy, wanted)) ?? kept.Keep(new List<T>(list));
    }

    // A record of a list holding the same entries in the same order, kept with the action's copies.
    private static CombatEffectSourceComponentParameters EffectRecordOf(RecentlyMade<CombatEffectSourceComponentParameters> kept, List<CombatEffectSourceParameter>? list)
    {
        list ??= new List<CombatEffectSourceParameter>();
        // The record is what is kept, and its list is a copy, so clearing the scratch list later
        // does not change it. On a hit, one record goes to several entities.
        return kept.Find(list, static (record, wanted) => record.Effects is { } effects && SameEntries(effects, wanted))
            ?? kept.Keep(new CombatEffectSourceComponentParameters { Effects = new List<CombatEffectSourceParameter>(list) });
    }

    private static bool SameEntries<T>(List<T> a, List<T> b)
        where T : class
    {
        // Same length, same objects, same order: two lists holding the same two entries in
        // opposite order do not match. Two empty lists do, so actions without entries reuse one
        // copy.
        if (a.Count != b.Count)
        {
            return false;
        }

        for (int i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    // What a form entry reads from its definition, the action and the source's statistics.
    private readonly struct FormEntryValues
    {
        /// <summary>
        /// Start, Prepare and Duration already include Scale; MakeFormEntry stores them as they are
        /// and must not scale them again.
        /// </summary>
        public readonly float Start;
        public readonly float Prepare;
        public readonly float Duration;
        public readonly float Scale;
        public readonly List<CombatFormStatusVisual>? Visuals;
        public readonly ICombatEntity? Closest;

        private FormEntryValues(float start, float prepare, float duration, float scale, List<CombatFormStatusVisual>? visuals, ICombatEntity? closest)
        {
            Start = start;
            Prepare = prepare;
            Duration = duration;
            Scale = scale;
            Visuals = visuals;
            Closest = closest;
        }

        // False when the definition's condition fails in the context.
        public static bool TryRead(CombatContext? context, ActionData data, CombatFormDefinition definition, float speed, out FormEntryValues values)
        {
            values = default;
            ICombatStatsContext? stats = null;
            if (context is not null)
            {
                // Stays null without a source that has statistics; the scaled values below are
                // then worked out without any.
                context.TryGetContext("Source", out stats);
                // The condition is tested just when there is a context. Without one the entry is
                // made whatever the condition says.
                if (definition.Condition is not null && !definition.Condition.IsValid(context, null))
                {
                    return false;
                }
            }

            float scale = definition.UseActionScale ? data.Scale?.GetScaledValue(stats) ?? 1f : 1f;
            // Speed divides the scale, so a faster action has shorter phases: scale 1 at speed 2
            // gives 0.5, and a prepare time of 0.4 becomes 0.2. Speed 0 counts as 1, which avoids
            // a division by zero.
            scale /= speed == 0f ? 1f : speed;
            // Prepare and form duration each come from the action or from the definition's own
            // value, and a missing custom value counts as 0.
            float prepare = definition.UseActionPrepareDuration ? data.PrepareDuration : definition.CustomPrepareDuration?.GetScaledValue(stats) ?? 0f;
            float duration = definition.UseActionDuration ? data.ActionDuration : definition.CustomFormDuration?.GetScaledValue(stats) ?? 0f;
            ICombatEntity? closest = null;
            if (definition.LocalDetectClosestTarget && context is not null)
            {
                // Finds the target FillGenericForms set for this repetition, or one already named
                // in the base context when no new target was left.
                context.TryGetContext("ClosestTarget", out closest);
            }

            values = new FormEntryValues(
                scale * (definition.AdditionalStartDuration?.GetScaledValue(stats) ?? 0f),
                scale * prepare,
                scale * duration,
                scale,
                definition.UseDynamicVisualEvents ? definition.DynamicVisualEvent : null,
                closest);
            return true;
        }
    }

    // The last few list copies handed to the entities of one action; nothing writes them once handed out.
    private sealed class SharedLists
    {
        /// <summary>
        /// Detector forms, area forms and effects are kept apart, four each, so a frequent change
        /// in one kind does not push out the copies of another.
        /// </summary>
        public readonly RecentlyMade<List<CombatFormSourceParameter>> Detection = new(4);
        public readonly RecentlyMade<List<CombatFormSourceParameter>> Forms = new(4);
        public readonly RecentlyMade<CombatEffectSourceComponentParameters> Effects = new(4);
    }

    // The last few objects made for one owner, found again by what they read; the oldest gives way to a new one.
    // Threads may share an owner: a slot is read and written whole.
    private sealed class RecentlyMade<T>(int size)
        where T : class
    {
        private readonly T?[] m_kept = new T?[size];
        /// <summary>
        /// Starts one below the first slot because Keep increments before it uses the number.
        /// </summary>
        private int m_next = -1;

        public T? Find<TKey>(TKey key, Func<T, TKey, bool> matches)
        {
            // Looks through the slots from the first on and skips the empty ones. A match is
            // judged by the caller's test on what the object holds now, not on what it held when
            // it was kept.
            T?[] kept = m_kept;
            for (int i = 0; i < kept.Length; i++)
            {
                if (Volatile.Read(ref kept[i]) is { } held && matches(held, key))
                {
                    return held;
                }
            }

            return null;
        }

        public T Keep(T made)
        {
            // The counter picks the slots in turn, so with four slots the fifth object replaces
            // the first. The cast to uint keeps the slot from going negative once the counter
            // overflows: after 2147483647 comes 2147483648 as uint, which with eight slots leads
            // from slot 7 to slot 0.
            int slot = (int)((uint)Interlocked.Increment(ref m_next) % (uint)m_kept.Length);
            // Find and Keep are separate steps, so two threads that miss together may each keep an
            // equal object; each then uses its own.
            Volatile.Write(ref m_kept[slot], made);
            return made;
        }
    }

    // The placement and area records lent to one call and given back at its end; calls nest, so each has its own.
    private sealed class Placements
    {
        /// <summary>
        /// Empty Placements objects waiting for the next call on this thread.
        /// </summary>
        [ThreadStatic]
        private static Stack<Placements>? s_kept;

        /// <summary>
        /// Physics records free to be lent. Unlike the Placements objects they come back with their
        /// old values, which Lend overwrites.
        /// </summary>
        [ThreadStatic]
        private static Stack<PhysicsComponentParameters>? s_free;

        [ThreadStatic]
        private static Stack<ActionAoEFormGeneratorParameters>? s_freeAreas;

        /// <summary>
        /// What this call has borrowed, so that GiveBack knows what to return. The capacities fit
        /// one call: a physics record for the detector and one for the area, and a single area
        /// record.
        /// </summary>
        private readonly List<PhysicsComponentParameters> m_lent = new(2);
        private readonly List<ActionAoEFormGeneratorParameters> m_lentAreas = new(1);

        /// <summary>
        /// Drops the three pools on a reset, for the thread the callback runs on.
        /// </summary>
        static Placements() => ProcessState.Register(static () =>
        {
            s_kept = null;
            s_free = null;
            s_freeAreas = null;
        });

        /// <summary>
        /// Pair it with one GiveBack, after the last read of the records lent through it.
        /// </summary>
        public static Placements Take() => s_kept is { Count: > 0 } kept ? kept.Pop() : new Placements();

        public static void GiveBack(Placements placements)
        {
            // Records go back to the pools of the thread that runs this, and the stacks are made
            // when first needed.
            Stack<PhysicsComponentParameters> free = s_free ??= new Stack<PhysicsComponentParameters>();
            foreach (PhysicsComponentParameters lent in placements.m_lent)
            {
                free.Push(lent);
            }

            // Must be emptied before the object is pooled: a record left in the list would be
            // returned again after its next use and could then be lent to two calls at once.
            placements.m_lent.Clear();
            Stack<ActionAoEFormGeneratorParameters> areas = s_freeAreas ??= new Stack<ActionAoEFormGeneratorParameters>();
            foreach (ActionAoEFormGeneratorParameters area in placements.m_lentAreas)
            {
                // The area record names the made entity's records: it keeps none of them while it waits.
                area.PhysicsComponent = null;
                area.CombatFormSource = null;
                area.CombatEffectSource = null;
                areas.Push(area);
            }

            placements.m_lentAreas.Clear();
            (s_kept ??= new Stack<Placements>()).Push(placements);
        }

        // An area record as a new one, which the caller fills: it carries the records into the making only.
        public ActionAoEFormGeneratorParameters LendArea()
        {
            // A pooled record had its three component records set to null in GiveBack, and
            // GetActionAoEParameters sets all three again before use.
            ActionAoEFormGeneratorParameters area = s_freeAreas is { Count: > 0 } free ? free.Pop() : new ActionAoEFormGeneratorParameters();
            m_lentAreas.Add(area);
            return area;
        }

        // A record with the values of a new one.
        public PhysicsComponentParameters Lend()
        {
            PhysicsComponentParameters physics;
            if (s_free is { Count: > 0 } free)
            {
                physics = free.Pop();
                // Puts back each value by hand, since the last user may have set them. The values
                // must agree with those of a new PhysicsComponentParameters, and a property added
                // there needs a line here, or a placement from an earlier action would leak into
                // this one.
                physics.Is3D = false;
                physics.InitialPosition = Vector3.Zero;
                physics.InitialDirection = new Vector2(0f, 1f);
                physics.Height = 2.3f;
                physics.Radius = 0.8f;
                physics.VerticalPosition = 0f;
                physics.PhysicalColliderSize = Vector3.Zero;
                physics.PhysicalColliderOffset = Vector3.Zero;
                physics.ColliderType = null;
                physics.IsTrigger = false;
                physics.CanMoveFast = false;
                physics.SnapToGroundSurface = false;
            }
            else
            {
                physics = new PhysicsComponentParameters();
            }

            // New and reused records are both noted, so a record made here joins the pool when the
            // call ends.
            m_lent.Add(physics);
            return physics;
        }
    }

    // The generated lists of one call, kept for the next: calls nest, so each depth has its own.
    private sealed class Scratch
    {
        /// <summary>
        /// The lists of finished calls on this thread; one in use is off the stack, so a nested
        /// call cannot overwrite it.
        /// </summary>
        [ThreadStatic]
        private static Stack<Scratch>? s_kept;

        public readonly List<CombatFormSourceParameter> Detection = new();
        public readonly List<CombatFormSourceParameter> Forms = new();
        public readonly List<CombatEffectSourceParameter> Effects = new();

        static Scratch() => ProcessState.Register(static () => s_kept = null);

        public static Scratch Take() => s_kept is { Count: > 0 } kept ? kept.Pop() : new Scratch();

        public static void GiveBack(Scratch scratch)
        {
            // Clearing keeps the capacity for the next call and lets go of the entries. It must
            // come after the records have taken their copies, as the private
            // GetActionFormParameters does with its finally.
            scratch.Detection.Clear();
            scratch.Forms.Clear();
            scratch.Effects.Clear();
            (s_kept ??= new Stack<Scratch>()).Push(scratch);
        }
    }
}
