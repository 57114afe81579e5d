/*
 * Turns a trap's settings into the list of component records that make up its entity.
 * GenerateComponents picks one Param, one MoveParam and one FormParam, then yields the records one
 * by one, from statistics and control through the trap itself to physics, path and status. Two
 * switches shape the result: HasAI decides whether control gets AI data and whether the path may
 * start by itself, and DetectFromAction decides whether the trap's own activation settings and
 * detection forms are used. FormParam and its entries build the detection forms' records.
 */
using System.Globalization;
using System.Numerics;
using Delve.AI;
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>A static or moving hazard that fires an action at what comes near, or on a timer, and may patrol waypoints.</summary>
public class TrapComponentParametersGenerator : EntityComponentParametersGenerator<ComponentParameters>
{
    public const string FormIdPrefix = "TrapForm";

    public Param param = new();

    public MoveParam MoveParameters = new();

    public FormParam FormParameters = new();

    /// <summary>
    /// Being an iterator, it runs only while the result is enumerated, and enumerating again builds
    /// new records from the settings as they are then.
    /// </summary>
    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // A given parameter replaces the generator's field as a whole, without merging: a Param
        // that sets only VisualID brings its own default Radius of 1, whatever radius the field
        // holds.
        Param p = parameters.GetLastParameter<Param>() ?? param ?? new Param();
        MoveParam move = parameters.GetLastParameter<MoveParam>() ?? MoveParameters ?? new MoveParam();
        FormParam form = parameters.GetLastParameter<FormParam>() ?? FormParameters ?? new FormParam();

        // Whether the trap thinks, and who detects, are the sheet's own choices: a given Param cannot change them.
        Param own = param ?? new Param();
        bool hasAI = own.HasAI;
        bool detectFromAction = own.DetectFromAction;

        foreach (StatisticsComponentParameters record in CharacterStatisticsComponentParametersGenerator.GetComponentParameters(p.Stats, null))
        {
            yield return record;
        }

        // The AI id comes from the same Param as the switch, so a given Param's AiDatasId has no
        // effect here.
        yield return ControlComponentParametersGenerator.GetComponentParameters(hasAI ? own.AiDatasId : null, true, null);
        yield return new VisualCharacterComponentParameters { VisualID = p.VisualID ?? string.Empty, Layer = p.Layer, Scale = p.Scale };

        var source = new ActionSourceParameter { ActionName = p.ActionDataName };
        var trap = new TrapComponentParameters { ActionSources = new List<ActionSourceParameter> { source } };
        // When the action detects, the source activates once and the form's ActivationType and
        // Cooldown are ignored; EntityEnding is then left as the record was created.
        if (detectFromAction)
        {
            source.ActivationType = ActionSourceParameter.ActivationMode.Once;
        }
        else
        {
            source.ActivationType = form.ActivationType;
            source.RepeatCooldown = form.Cooldown;
            trap.EntityEnding = CombatActionSourceBehaviourComponentParameters.EntityEndingMode.Nothing;
        }

        yield return trap;
        // Detection forms matter only when the trap itself detects: any other activation mode
        // drops the configured forms. With Detection and no forms listed, the record is still
        // yielded, with an empty list.
        if (!detectFromAction && form.ActivationType == ActionSourceParameter.ActivationMode.Detection)
        {
            yield return new CombatFormSourceComponentParameters { Forms = form.GenerateFullParams(), RegisterBehaviour = form.RegisterBehaviour };
        }

        yield return new CombatComponentParameters { Targettable = false, Side = p.TargetSide };
        yield return new CombatActionSourceComponentParameters();
        yield return new PhysicsComponentParameters { ColliderType = p.ColliderType, Height = p.Height, Radius = p.Radius, IsTrigger = p.IsTrigger };
        // The path starts by itself only without AI and with at least two waypoints: one point
        // gives 1 >= 2, false. The waypoint list is handed over uncopied, so a later change to the
        // settings' list shows in this record too.
        yield return new PathComponentParameters
        {
            UseNavigationSystem = false,
            InitialPath = move.Waypoints ?? new List<Vector2>(),
            InitialMoveMode = (int)move.MoveMode,
            Priority = p.Priority,
            AutoStart = move.Waypoints is not null && !hasAI && move.Waypoints.Count >= 2,
        };
        yield return new VisualEventSourceComponentParameters();
        yield return new VFXSourceComponentParameters();
        yield return new CombatStatusComponentParameters();
    }

    /// <summary>The trap's settings.</summary>
    public class Param : IParameter
    {
        public IStatisticsProvider? Stats;

        public string? VisualID;

        public string Layer = "Rendering_NonOccluders";

        public float Scale = 1f;

        public string ActionDataName = "TrapDamageTest";

        public bool DetectFromAction;

        public bool HasAI;

        public string AiDatasId = "null";

        public string TargetSide = "Trap";

        public int Priority = 10;

        public float Radius = 1f;

        public float Height = 2f;

        public string ColliderType = "Entity_Static";

        public bool IsTrigger = true;
    }

    /// <summary>The waypoints the trap patrols.</summary>
    public class MoveParam : IParameter
    {
        /// <summary>
        /// Null and empty both give an empty path that does not start by itself.
        /// </summary>
        public List<Vector2>? Waypoints = new();

        public PathRepeatMode MoveMode = PathRepeatMode.Loop;
    }

    /// <summary>How the trap fires, and its detection forms.</summary>
    public class FormParam : IParameter
    {
        public ActionSourceParameter.ActivationMode ActivationType = ActionSourceParameter.ActivationMode.Detection;

        public List<CombatFormSourceTrapParameter>? FormParameters = new();

        public DataSheetOptionalReference<TargetRegisterData>? RegisterBehaviour;

        public float Cooldown;

        /// <summary>One form entry per trap form, in order, with the ids "TrapForm0", "TrapForm1"…</summary>
        public List<CombatFormSourceParameter> GenerateFullParams()
        {
            var result = new List<CombatFormSourceParameter>();
            if (FormParameters is null)
            {
                return result;
            }

            for (int i = 0; i < FormParameters.Count; i++)
            {
                // A null entry is skipped but still uses up its index: for a form, a null and a
                // form, the ids are "TrapForm0" and "TrapForm2".
                if (FormParameters[i] is { } entry)
                {
                    result.Add(entry.ToParams(i));
                }
            }

            return result;
        }
    }

    /// <summary>One detection form of a trap.</summary>
    public class CombatFormSourceTrapParameter
    {
        public DataSheetOptionalReference<CombatFormData>? Form;

        public CombatFormParameter? Parameter = new();

        public bool UseLocalRegisterBehaviour;

        public DataSheetOptionalReference<TargetRegisterData>? LocalRegisterBehaviour;

        /// <summary>
        /// A negative index gives a form without an id. Parameter is passed on as the same object,
        /// so entries that must not share it need Clone first.
        /// </summary>
        public CombatFormSourceParameter ToParams(int index) => new()
        {
            FormID = index < 0 ? null : FormIdPrefix + index.ToString(CultureInfo.InvariantCulture),
            Form = Form,
            Parameter = Parameter,
            UseLocalRegisterBehaviour = UseLocalRegisterBehaviour,
            LocalRegisterBehaviour = LocalRegisterBehaviour,
        };

        /// <summary>A copy with its own run-time form parameter.</summary>
        public CombatFormSourceTrapParameter Clone()
        {
            var clone = (CombatFormSourceTrapParameter)MemberwiseClone();
            // The memberwise copy still points at the original's Parameter, so it is cloned here;
            // a null one becomes a new default, so a clone's Parameter is filled even when the
            // original's is not.
            clone.Parameter = Parameter?.Clone() ?? new CombatFormParameter();
            return clone;
        }
    }
}
