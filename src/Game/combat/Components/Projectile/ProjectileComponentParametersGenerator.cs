/*
 * Turns a projectile's parameter groups into the list of component records its entity is made
 * from. GenerateComponents, FillComponents and LendComponents all end in Fill, which takes most
 * groups from the call first and from the generator's own fields otherwise. Only LendComponents
 * passes a RecordSet, whose records are refilled instead of made anew and have to come back
 * through GiveBackComponents once the entity is made. The sheet name cache is static and locked,
 * the stack of free sets belongs to one generator and has its own lock, and the kept presentation
 * and statistics records are handed out again and again.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Stats.Core;
using Delve.Visual;
using DelveBarrow.Stats;
using Engine.Curves;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>
/// Every record of a projectile: look, body, controller, flight, perks, status, the form and effect it carries,
/// presentation sources, combat and statistics. It settles the heading, the lifetime when none is authored (from
/// what it carries) and how the projectile ends.
/// </summary>
public partial class ProjectileComponentParametersGenerator : EntityComponentParametersGenerator<ComponentParameters>, IComponentRecordLender
{
    /// <summary>
    /// Group 1 of the pattern is the folder part, group 2 the file name without its ending.
    /// </summary>
    public const int c_sheetPathToNameParamIndex = 2;

    /// <summary>
    /// When the cache holds this many names it is emptied as a whole before the next one is
    /// written, so it never grows past 256.
    /// </summary>
    private const int c_visualNamesKept = 256;

    /// <summary>
    /// A null value is a result too: it records that the address did not match, so the pattern is
    /// not tried on it again.
    /// </summary>
    private static readonly Dictionary<string, string?> s_visualNames = new(StringComparer.Ordinal);

    /// <summary>
    /// The callback takes the same lock as the lookups, because a Dictionary must not be cleared
    /// while another thread reads or writes it.
    /// </summary>
    static ProjectileComponentParametersGenerator() => ProcessState.Register(static () =>
    {
        lock (s_visualNames)
        {
            s_visualNames.Clear();
        }
    });

    public string? TrailPrefab;

    public string? DisappearanceVfxPrefab;

    /// <summary>
    /// The one group that cannot be missing: Fill and GetPhysicsParameters throw without it. Both
    /// work on a copy, as the authored record serves every projectile of this generator.
    /// </summary>
    public PhysicsComponentParameters? Physics;

    public VisualParameters? Visual;

    public MoveParameters? Move;

    public HomingParameters? Homing;

    public ProjectileParameters? Projectile;

    public FormParameters? Form;

    public EffectParameters? Effect;

    public StatusParameters? Status;

    /// <summary>
    /// Without a provider each projectile gets an empty statistics set.
    /// </summary>
    public IStatisticsProvider? StatisticsProvider;

    private VisualEventSourceComponentParameters? m_visualEventSource;

    private VFXSourceComponentParameters? m_vfxSource;

    private SFXSourceComponentParameters? m_sfxSource;

    private StatisticsComponentParameters? m_statisticsRecord;

    // Record sets lent to generations and given back: a spawn made while an entity is made takes another one.
    private readonly Stack<RecordSet> m_freeSets = new();

    public PhysicsComponentParameters GetPhysicsParameters(ActionEntityGeneratorParameters? actionGeneratorParam) =>
        (Physics ?? throw new InvalidOperationException("A projectile generator needs a Physics record.")).Copy(actionGeneratorParam);

    /// <summary>A sheet address's file name without ".json"; none when it does not match.</summary>
    public static string? GetVisualNameFromPath(string? sheetPath)
    {
        // Returned before the cache is touched, since a Dictionary refuses a null key.
        if (sheetPath is null)
        {
            return null;
        }

        // Each projectile asks for its sheet's name: the few sheet addresses of a run are matched once each.
        Dictionary<string, string?> names = s_visualNames;
        // The lock is released while the pattern runs. Two threads may then match the same new
        // address, and the second only writes the same name over the first.
        lock (names)
        {
            if (names.TryGetValue(sheetPath, out string? known))
            {
                return known;
            }
        }

        Match match = SheetPathToNameRegex().Match(sheetPath);
        string? name = match.Success ? match.Groups[c_sheetPathToNameParamIndex].Value : null;
        lock (names)
        {
            if (names.Count >= c_visualNamesKept)
            {
                names.Clear();
            }

            names[sheetPath] = name;
        }

        return name;
    }

    /// <summary>
    /// Passes no set, so the caller has nothing to give back. The presentation and statistics
    /// records in the list may still be the ones this generator keeps, and must not be written to.
    /// </summary>
    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        var records = new List<ComponentParameters?>();
        Fill(parameters, records, null);
        return records;
    }

    /// <summary>
    /// Appends to the caller's list without emptying it, and like GenerateComponents uses no lent
    /// set.
    /// </summary>
    void IComponentParametersFiller.FillComponents(IEnumerable<IParameter?>? parameters, List<ComponentParameters?> records) =>
        Fill(CallParameters(parameters), records, null);

    /// <summary>
    /// Returns the set as a token for GiveBackComponents. Until then the look, body, control and
    /// flight records in the list are the set's own; after that the next generation overwrites
    /// them, so nobody may hold on to them.
    /// </summary>
    object? IComponentRecordLender.LendComponents(IEnumerable<IParameter?>? parameters, List<ComponentParameters?> records)
    {
        RecordSet? set;
        lock (m_freeSets)
        {
            m_freeSets.TryPop(out set);
        }

        // An empty stack leaves null here. The number of sets thus grows to the deepest nesting or
        // overlap of generations reached so far.
        set ??= new RecordSet();
        // When Fill throws, for instance for a missing Physics record, the caller never receives
        // the set, so it has to be given back here. Records already added stay in the caller's
        // list.
        try
        {
            Fill(CallParameters(parameters), records, set);
        }
        catch
        {
            GiveBack(set);
            throw;
        }

        return set;
    }

    /// <summary>
    /// Takes exactly what LendComponents returned, and once per lending: a set pushed twice would
    /// be lent to two generations that overwrite each other's records.
    /// </summary>
    void IComponentRecordLender.GiveBackComponents(object lent) => GiveBack((RecordSet)lent);

    private void GiveBack(RecordSet set)
    {
        // What the made entity still uses (its controller, its context) is not kept here past its making.
        set.Control.MainController = null;
        set.Flight.Controller = null;
        set.Flight.Context = null;
        // Pushing comes last, because another thread may take the set at once and clearing it
        // afterwards would wipe that thread's controller and context.
        lock (m_freeSets)
        {
            m_freeSets.Push(set);
        }
    }

    // The records in the order the look, body, control, perks, status, carried form and effect, flight,
    // presentation sources, combat and statistics come.
    // With a set, the look, body, control and flight records are its own, filled as new ones would be.
    private void Fill(IEnumerable<IParameter?> parameters, List<ComponentParameters?> records, RecordSet? set)
    {
        // The spawner and the action bundle come from the call only. The spawner has the first
        // word on heading, scale, speed and lifetime, while the bundle decides where the carried
        // records are taken from.
        EntitySpawnerParameters? spawner = parameters.GetLastParameter<EntitySpawnerParameters>();
        ActionEntityGeneratorParameters? bundle = parameters.GetLastParameter<ActionEntityGeneratorParameters>();
        // The fallback works on whole groups: a group found in the call replaces the generator's
        // own one with all its fields, including those left null.
        ProjectileParameters? projectile = parameters.GetLastParameter<ProjectileParameters>() ?? Projectile;
        MoveParameters? move = parameters.GetLastParameter<MoveParameters>() ?? Move;
        HomingParameters? homing = parameters.GetLastParameter<HomingParameters>() ?? Homing;
        VisualParameters? visual = parameters.GetLastParameter<VisualParameters>() ?? Visual;
        FormParameters? form = parameters.GetLastParameter<FormParameters>() ?? Form;
        EffectParameters? effect = parameters.GetLastParameter<EffectParameters>() ?? Effect;
        StatusParameters? status = parameters.GetLastParameter<StatusParameters>() ?? Status;
        // Asked for anew at each generation and never kept in a set, because the entity goes on
        // using its controller after the records are given back.
        ProjectileController controller = GenericControllerManager.Instance.GetNewController<ProjectileController>();

        // 1. Look.
        if (visual?.VisualSheet is { } sheet && sheet.Payload is not null)
        {
            VisualCharacterComponentParameters look = set is null ? new VisualCharacterComponentParameters() : RecordSet.Fresh(set.Visual);
            // An address that does not match the pattern gives an empty VisualID, but the look
            // record is still added.
            look.VisualID = GetVisualNameFromPath(sheet.Id) ?? string.Empty;
            // The spawner's scale replaces the authored one and is not multiplied with it, so a
            // spawner has to fill in Scale, which is 0 by default.
            look.Scale = spawner is not null ? spawner.Scale : Visual?.Scale ?? 1f;
            look.RenderingLayer = Visual?.RenderingLayerMask ?? 0;
            records.Add(look);
        }

        // 2. Body: the heading falls back from the spawner, the action's placement and the move group to (−1, 0).
        Vector2 direction = spawner is not null ? spawner.Direction
            : bundle?.PhysicsComponent is { } placement ? placement.InitialDirection
            : move is not null ? move.Direction
            : new Vector2(-1f, 0f);
        Vector3 offset = Vector3.Zero;
        if (spawner is { UseOffset: true })
        {
            float rotation = VkMaths.FromDirectionToNormalizedRotation(direction);
            // The offset is given relative to the heading, so it is turned by the same direction
            // the body receives and stays, say, in front of the projectile wherever it is sent.
            offset = Vector3.Transform(spawner.Offset, VkMaths.FromNormalizedRotationToQuaternion(rotation));
        }

        PhysicsComponentParameters authoredBody = Physics ?? throw new InvalidOperationException("A projectile generator needs a Physics record.");
        // The kept body is used only for the exact type, because CopyOf knows just the fields of
        // PhysicsComponentParameters. A derived record would lose its extra fields there, so it
        // goes through Clone.
        PhysicsComponentParameters body = set is not null && authoredBody.GetType() == typeof(PhysicsComponentParameters)
            ? RecordSet.CopyOf(authoredBody, set.Body)
            : authoredBody.Clone();
        if (bundle?.PhysicsComponent is { } bundlePhysics)
        {
            body.InitialPosition = bundlePhysics.InitialPosition;
        }

        body.InitialDirection = direction;
        // Added after the action's position is written, which would otherwise erase it. A position
        // of (2, 0, 0) and a turned offset of (0, 0, 1) start the projectile at (2, 0, 1); without
        // an action the offset is added to the authored position.
        body.InitialPosition += offset;
        // Overrides whatever the authored body says: without a projectile group the value is
        // false.
        body.CanMoveFast = projectile?.CanMoveFast ?? false;
        records.Add(body);

        // 3. Control.
        controller.Direction = direction;
        // Chosen apart from the flight's Speed. With a spawner both are its Velocity; without one,
        // a move speed of 3 and an authored component speed of 5 give a factor of 3 here and a
        // flight Speed of 5.
        controller.SpeedFactor = spawner is not null ? spawner.Velocity : move?.Speed ?? 1f;
        ControlComponentParameters control = set is null ? new ControlComponentParameters() : RecordSet.Fresh(set.Control);
        control.MainController = controller;
        control.AllowDispose = true;
        control.EnableAtStart = true;
        records.Add(control);

        // 4. Flight values.
        bool autoTarget = projectile?.Component is { } authored ? authored.AutoUpdateTarget : homing?.AutoUpdateTarget ?? false;
        // The spawner's context wins over the authored one. The same object goes to the flight
        // record and, turned into a visual context, to the status record.
        CombatContext? context = spawner?.Context ?? projectile?.Component?.Context;
        ProjectileComponentParameters flight = BuildFlight(set?.Flight ?? new ProjectileComponentParameters(), spawner, projectile, move, homing, controller, context);
        // Zero counts as a given lifetime; only a negative value, such as the -1 BuildFlight
        // writes by default, leaves it to be worked out from the carried records.
        bool hasDuration = flight.Duration >= 0f;
        bool hasActionSource = false;
        bool hasStatus = false;

        // 5. Perks: counted on the generator's own group, as authored.
        if (projectile?.PerkComponent is not null && Projectile?.PerkComponent?.InitialPerks is { Count: > 0 })
        {
            // Has two later effects: the bundle's own action source is not added beside the one
            // below, and the combat record is made and marked as targettable.
            hasActionSource = true;
            records.Add(new CombatBehaviourComponentParameters
            {
                Type = CombatBehaviourComponentParameters.EntityType.Projectile,
                InitialPerks = projectile.PerkComponent.InitialPerks,
            });
            records.Add(new CombatActionSourceComponentParameters());
            records.Add(new CombatEffectTargetComponentParameters());
        }

        // 6. Status.
        if (!string.IsNullOrEmpty(status?.StatusBehaviour))
        {
            // Remembered for the ending mode, which differs for a projectile that has a status
            // behaviour.
            hasStatus = true;
            // An empty resolver name becomes null, and CombatStatusComponent then plays nothing at
            // its first refresh. An empty behaviour name leaves out the status record altogether.
            records.Add(new CombatStatusComponentParameters
            {
                InitialResolver = string.IsNullOrEmpty(status.InitialResolver) ? null : status.InitialResolver,
                StatusBehaviour = status.StatusBehaviour,
                VisualContext = context?.ToVisualContext(),
            });
        }

        // 7-8. What the projectile carries, and the lifetime it implies.
        float duration;
        if (bundle is null)
        {
            // Adds null when there is no form group, as the effect line below does, so readers of
            // the list have to accept null entries.
            records.Add(form?.Form);
            duration = 0f;
            if (!hasDuration && form?.Form?.Forms is { } carried)
            {
                // The longest form sets the lifetime: forms of 1.5 and 2 give 2. LongestForm
                // answers -1 for a list without usable forms, which is raised to 0 here.
                duration = Math.Max(0f, LongestForm(carried));
            }

            records.Add(effect?.Effect);
        }
        else
        {
            // The number is cast to the ending enums of both the form source and the action source
            // behaviour, so their values have to stay in step. DestroyAtEnd comes before the
            // status: with both set the result is 0, with only a status 1, with neither 2.
            var ending = flight.DestroyAtEnd ? 0 : hasStatus ? 1 : 2;
            float formDuration = -1f;
            if (bundle.TryGetComponent(out CombatFormSourceComponentParameters? formSource))
            {
                // The ending is written to the very record that goes into the list, so it is set
                // again at each generation.
                formSource!.FormEnding = (CombatFormSourceComponentParameters.FormEndingMode)ending;
                if (!hasDuration && formSource.Forms is { } forms)
                {
                    formDuration = LongestForm(forms);
                }

                records.Add(formSource);
            }

            if (formDuration < 0f)
            {
                // Stands for no limit from forms, so that the minimum below is decided by the
                // action sources alone. Leaving -1 would always win that minimum.
                formDuration = float.MaxValue;
            }

            float sourceDuration = -1f;
            if (bundle.TryGetComponent(out CombatActionSourceBehaviourComponentParameters? behaviour))
            {
                behaviour!.EntityEnding = (CombatActionSourceBehaviourComponentParameters.EntityEndingMode)ending;
                if (!hasDuration && behaviour.ActionSources is { } sources)
                {
                    foreach (ActionSourceParameter source in sources)
                    {
                        // Only sources activated by time tell how long the projectile is needed,
                        // and the latest of them counts: times of 0.5 and 2 give 2. The pattern
                        // also skips null entries.
                        if (source is { ActivationType: ActionSourceParameter.ActivationMode.Time } && source.Time > sourceDuration)
                        {
                            sourceDuration = source.Time;
                        }
                    }
                }

                records.Add(behaviour);
            }

            if (sourceDuration < 0f)
            {
                // As with the forms, a missing time must not win the minimum.
                sourceDuration = float.MaxValue;
            }

            // The earlier limit wins: a last timed source at 2 and a longest form of 3 give 2, and
            // with forms alone the result is 3. With neither it is float.MaxValue, in practice no
            // end. When a lifetime was given, this value goes unused.
            duration = Math.Min(sourceDuration, formDuration);
            if (bundle.TryGetComponent(out CombatEffectSourceComponentParameters? effectSource))
            {
                // The effect is carried along but has no say in the lifetime.
                records.Add(effectSource);
            }

            // The perks have already added an action source record, and a second one would give
            // the entity the same component twice.
            if (!hasActionSource && bundle.TryGetComponent(out CombatActionSourceComponentParameters? actionSource))
            {
                records.Add(actionSource);
            }
        }

        // 9. Flight.
        if (!hasDuration)
        {
            // Replaces the negative placeholder. A spawner asking for -1 with a carried form of 2
            // ends with 2, while one asking for 0 keeps its 0.
            flight.Duration = duration;
        }

        records.Add(flight);

        // 10. Presentation sources: default records nothing writes to, the same for every projectile of the sheet.
        records.Add(m_visualEventSource ??= new VisualEventSourceComponentParameters());
        records.Add(m_vfxSource ??= new VFXSourceComponentParameters());
        records.Add(m_sfxSource ??= new SFXSourceComponentParameters());

        // 11. Combat.
        if (hasActionSource || autoTarget)
        {
            // A projectile with neither perks nor target updating gets no combat record. One that
            // only updates its target has a record so that it can look for targets, but is not
            // targettable itself. Side stays null without a spawner.
            records.Add(new CombatComponentParameters
            {
                AutoTargetRange = 20f,
                Side = spawner?.Side,
                OnlyTargettableBySelf = true,
                AutoTagretReachables = false,
                AutoTargetInView = false,
                Targettable = hasActionSource,
                AutoTargetOnlyTargetable = true,
            });
        }

        // 12. Statistics.
        records.Add(StatisticsRecord(GetStatistics(parameters)));
    }

    // The record of the set last given, kept while the set is the same (a sheet's authored one): nothing writes
    // to a record once made, and the statistics component copies the set.
    private StatisticsComponentParameters StatisticsRecord(Statistics statistics)
    {
        // The field is read once into a local, so another thread replacing it cannot change what
        // was just tested. Sets are compared by reference: a provider that builds a new set each
        // time never matches and gets a new record each time.
        if (m_statisticsRecord is { } kept && ReferenceEquals(kept.Statistics, statistics) && kept.Buffs is null)
        {
            return kept;
        }

        var record = new StatisticsComponentParameters { Statistics = statistics, Buffs = null };
        m_statisticsRecord = record;
        return record;
    }

    // Every value of the flight is written here, so a kept record reads as a new one once built.
    private static ProjectileComponentParameters BuildFlight(
        ProjectileComponentParameters flight, EntitySpawnerParameters? spawner, ProjectileParameters? projectile, MoveParameters? move, HomingParameters? homing, ProjectileController controller, CombatContext? context)
    {
        // Null both when there is no projectile group and when the group has no component; the two
        // cases are treated alike below.
        ProjectileComponentParameters? authored = projectile?.Component;
        flight.Controller = controller ?? authored?.Controller;
        flight.Context = context;
        if (spawner is not null)
        {
            // The spawner replaces just these three values. Speed curve and homing are still taken
            // from the authored component or the groups.
            flight.Duration = spawner.Duration;
            flight.DestroyAtEnd = spawner.DestroyAtEnd;
            flight.Speed = spawner.Velocity;
        }
        else if (authored is not null)
        {
            flight.Duration = authored.Duration;
            flight.DestroyAtEnd = authored.DestroyAtEnd;
            flight.Speed = authored.Speed;
        }
        else
        {
            // Negative on purpose: it tells Fill to derive the lifetime from what the projectile
            // carries.
            flight.Duration = -1f;
            flight.DestroyAtEnd = false;
            flight.Speed = move?.Speed ?? 1f;
        }

        flight.SpeedCurve = authored?.SpeedCurve ?? move?.SpeedCurve;
        if (projectile is not null && authored is not null)
        {
            // An authored component settles homing as a whole, so a homing group beside it does
            // not switch homing on. Only the rotation curve falls back to that group when the
            // component has none.
            flight.IsHoming = authored.IsHoming;
            flight.RotationSpeed = authored.RotationSpeed;
            flight.TimeBeforeHoming = authored.TimeBeforeHoming;
            flight.HomingDuration = authored.HomingDuration;
            flight.AutoUpdateTarget = authored.AutoUpdateTarget;
            flight.StopHomingOnCollision = authored.StopHomingOnCollision;
            flight.RotationSpeedCurve = authored.RotationSpeedCurve ?? homing?.RotationSpeedCurve;
        }
        else
        {
            // The mere presence of a homing group turns homing on. Without one the remaining
            // values are defaults that go with IsHoming being false.
            flight.IsHoming = homing is not null;
            flight.RotationSpeed = homing?.RotationSpeed ?? 90f;
            flight.RotationSpeedCurve = homing?.RotationSpeedCurve;
            flight.TimeBeforeHoming = homing?.TimeBeforeHoming ?? 0f;
            flight.HomingDuration = homing?.HomingDuration ?? -1f;
            flight.AutoUpdateTarget = homing?.AutoUpdateTarget ?? false;
            flight.StopHomingOnCollision = homing?.StopOnCollision ?? false;
        }

        return flight;
    }

    /// <summary>
    /// Entries that are null or lack a parameter are skipped. The result is -1 when nothing counts,
    /// which callers tell apart from a form whose duration is 0.
    /// </summary>
    private static float LongestForm(List<CombatFormSourceParameter> forms)
    {
        float longest = -1f;
        foreach (CombatFormSourceParameter form in forms)
        {
            if (form?.Parameter is { } parameter && parameter.TotalDuration > longest)
            {
                longest = parameter.TotalDuration;
            }
        }

        return longest;
    }

    /// <summary>
    /// Always ends with a set: a missing provider, a missing stats system, a null answer or an
    /// exception each lead to an empty one, so that statistics alone do not stop a projectile from
    /// being made.
    /// </summary>
    private Statistics GetStatistics(IEnumerable<IParameter?> parameters)
    {
        if (StatisticsProvider is null)
        {
            return new Statistics();
        }

        try
        {
            if (DelveBarrowStatsSystem.Instance is not { } system)
            {
                return new Statistics();
            }

            // Authored values are the same for every projectile of the sheet, and the statistics component copies
            // the record's set: one set serves them all.
            return StatisticsProvider is SerializedStatistics authored
                ? authored.GetSharedStatistics(system)
                : StatisticsProvider.GetStatistics(system, parameters) ?? new Statistics();
        }
        catch (Exception e)
        {
            // The exception ends here after being logged, and the generation goes on.
            e.LogWithContext("Statistics", ("StatisticsProvider", StatisticsProvider));
            return new Statistics();
        }
    }

    /// <summary>
    /// Needs at least one folder and ignores case. The first group is greedy and takes everything
    /// up to the last usable slash, so "Enemies/Bolts/Fire.json" gives "Fire", while "Fire.json"
    /// does not match.
    /// </summary>
    [GeneratedRegex(@"(.+)\/(.+)\.json", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SheetPathToNameRegex();

    // The records of one generation: the factory reads them while it makes the entity, and the look, body,
    // control and projectile components copy their values out (the controller and context objects, not the records).
    private sealed class RecordSet
    {
        /// <summary>
        /// These objects stay the same for the life of the set; only their values change from one
        /// generation to the next.
        /// </summary>
        public readonly VisualCharacterComponentParameters Visual = new();
        public readonly PhysicsComponentParameters Body = new();
        public readonly ControlComponentParameters Control = new();
        public readonly ProjectileComponentParameters Flight = new();

        // The values of a new record.
        public static VisualCharacterComponentParameters Fresh(VisualCharacterComponentParameters look)
        {
            // Each field needs its default written here. One left out would carry the previous
            // projectile's value into the next, for instance a layer or a texture path.
            look.Scale = 1f;
            look.Layer = null;
            look.RenderingLayer = 0;
            look.Unscaled = false;
            look.FollowEntityRotation = true;
            look.AnimateOnlyRoot = false;
            look.VisualID = string.Empty;
            look.UIVisual = false;
            look.LocalizedCharacterName = string.Empty;
            look.UITexturePath = string.Empty;
            return look;
        }

        /// <summary>
        /// Fill sets the controller and two of the flags right afterwards, but TakeController
        /// relies on this reset alone.
        /// </summary>
        public static ControlComponentParameters Fresh(ControlComponentParameters control)
        {
            control.MainController = null;
            control.TakeController = false;
            control.AllowDispose = false;
            control.EnableAtStart = false;
            return control;
        }

        // As the authored record's Clone, into the kept one.
        public static PhysicsComponentParameters CopyOf(PhysicsComponentParameters authored, PhysicsComponentParameters body)
        {
            // A field added to PhysicsComponentParameters has to be added here as well, or lent
            // bodies would differ from cloned ones. Fill then changes direction, position and
            // CanMoveFast on this copy, leaving the authored record as it was.
            body.Is3D = authored.Is3D;
            body.InitialPosition = authored.InitialPosition;
            body.InitialDirection = authored.InitialDirection;
            body.Height = authored.Height;
            body.Radius = authored.Radius;
            body.VerticalPosition = authored.VerticalPosition;
            body.PhysicalColliderSize = authored.PhysicalColliderSize;
            body.PhysicalColliderOffset = authored.PhysicalColliderOffset;
            body.ColliderType = authored.ColliderType;
            body.IsTrigger = authored.IsTrigger;
            body.CanMoveFast = authored.CanMoveFast;
            body.SnapToGroundSurface = authored.SnapToGroundSurface;
            return body;
        }
    }

    public class VisualParameters : IParameter
    {
        public DataSheetReference<VisualCharacter>? VisualSheet;

        /// <summary>
        /// The default of 1 applies only when the whole group is missing; a group created without a
        /// scale holds 0.
        /// </summary>
        public float Scale;

        public int RenderingLayerMask;
    }

    public class MoveParameters : IParameter
    {
        public Vector2 Direction;

        /// <summary>
        /// Serves as the controller's speed factor when there is no spawner, and as the flight's
        /// speed when there is no authored component either.
        /// </summary>
        public float Speed;

        public Curve? SpeedCurve;
    }

    /// <summary>
    /// Fully used only when the projectile group has no component of its own; otherwise just the
    /// rotation curve can still be taken from here.
    /// </summary>
    public class HomingParameters : IParameter
    {
        public float RotationSpeed;

        public Curve? RotationSpeedCurve;

        public float TimeBeforeHoming;

        public float HomingDuration;

        public bool AutoUpdateTarget;

        public bool StopOnCollision;
    }

    public class ProjectileParameters : IParameter
    {
        /// <summary>
        /// When set, it outranks the move and homing groups for the flight, and is itself outranked
        /// by a spawner for lifetime, ending and speed.
        /// </summary>
        public ProjectileComponentParameters? Component;

        /// <summary>
        /// Present by default with no perks added here, so it is the count of InitialPerks that
        /// decides whether perk records are made.
        /// </summary>
        public CombatBehaviourComponentParameters? PerkComponent = new() { Type = CombatBehaviourComponentParameters.EntityType.Projectile };

        public bool CanMoveFast;
    }

    public class FormParameters : IParameter
    {
        /// <summary>
        /// Read only when the call brings no action bundle, which otherwise supplies the form
        /// itself.
        /// </summary>
        public CombatFormSourceComponentParameters? Form;
    }

    public class EffectParameters : IParameter
    {
        public CombatEffectSourceComponentParameters? Effect;
    }

    public class StatusParameters : IParameter
    {
        public string? InitialResolver = "ProjectileSpawn";

        /// <summary>
        /// The default means that a group created without values still gives the projectile a
        /// status; this name has to be emptied to have none.
        /// </summary>
        public string? StatusBehaviour = "BasicProjectileBehaviour";
    }

    /// <summary>What the enemy AI's spawner task asks of a projectile.</summary>
    public class EntitySpawnerParameters : IParameter
    {
        /// <summary>
        /// A negative value asks the generator to work the lifetime out; zero is taken literally.
        /// </summary>
        public float Duration;

        public bool DestroyAtEnd;

        public float Velocity;

        public Vector2 Direction;

        public float Scale;

        public bool UseOffset;

        /// <summary>
        /// Relative to Direction, and ignored unless UseOffset is set.
        /// </summary>
        public Vector3 Offset;

        public CombatContext? Context;

        public string? Side;
    }
}
