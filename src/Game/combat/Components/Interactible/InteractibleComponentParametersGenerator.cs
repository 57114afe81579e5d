/*
 * Turns a point of interest into the component records of one entity, yielded lazily as the caller
 * enumerates. The point itself comes from the parameters and is required; solid box, visual and
 * actor override are optional additions to it. The form source record holds a radial form that
 * detects living entities of the player side, and the last record tells the interactible component
 * how to answer that detection. The look of the floor marker comes from this generator's own
 * field, its size from the point.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Process.Core;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>
/// The entity of a point of interest: its body, look, actor, an endless radial form registering the player while
/// in range (with an optional floor marker), a form visual, and the interactible record.
/// </summary>
public class InteractibleComponentParametersGenerator : EntityComponentParametersGenerator<ComponentParameters>
{
    public const string FormId = "InteractibleForm";

    /// <summary>
    /// Supplies only the marker's colour and loop duration; position, ranges and identity come from
    /// the point passed in the parameters.
    /// </summary>
    public InteractiblePublicParameters PointOfInterest = new();

    public bool UseActorComponent;

    /// <summary>
    /// Used only when UseActorComponent is set, and then replaced by an override if the parameters
    /// hold one.
    /// </summary>
    public ActorComponentParameters? ActorComponentParameters;

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // Without a point the sequence is empty: not even a body is yielded.
        PointOfInterest? poi = parameters.GetFirstParameter<InteractibleParameters>()?.PointOfInterest;
        if (poi is null)
        {
            yield break;
        }

        var body = new PhysicsComponentParameters
        {
            InitialPosition = poi.Location + poi.FormPositionOffset,
            Is3D = false,
            VerticalPosition = poi.Location.Y + poi.FormPositionOffset.Y,
        };

        // A stand that is a solid thing (a stall, a keeper) stops bodies as the static world does.
        if (parameters.GetFirstParameter<SolidBodyParameters>() is { } solid && solid.Size.X > 0f && solid.Size.Y > 0f && solid.Size.Z > 0f)
        {
            // A box with any side at zero or below never gets here and leaves the body as it was.
            // A size of 2 by 3 by 1 gives height 3, radius 1 from the wider horizontal side, and
            // an offset of 1.5 that raises the box by half its height so that it stands on the
            // floor.
            body.ColliderType = Delve.Physics.DelveColliderEntityStatic.COLLIDER_ID;
            body.Height = solid.Size.Y;
            body.Radius = MathF.Max(solid.Size.X, solid.Size.Z) * 0.5f;
            body.PhysicalColliderSize = solid.Size;
            body.PhysicalColliderOffset = new System.Numerics.Vector3(0f, solid.Size.Y * 0.5f, 0f);
        }

        yield return body;

        if (parameters.GetFirstParameter<VisualParamaters>() is { VisualID: { Length: > 0 } visualId } visual)
        {
            yield return new VisualCharacterComponentParameters { VisualID = visualId, Layer = visual.Layer };
        }

        // The last override in the parameters wins. It is yielded even when UseActorComponent is
        // off, so that flag only governs the generator's own record.
        ActorComponentParameters? actorOverride = parameters.GetLastParameter<ActorComponentParametersOverride>()?.ActorComponentParameters;
        if (UseActorComponent && ActorComponentParameters is not null)
        {
            yield return actorOverride ?? ActorComponentParameters;
        }
        else if (actorOverride is not null)
        {
            yield return actorOverride;
        }

        // A negative visual range falls back to the detection range. With a FormRange of 3, a
        // VfxFormRange of -1 draws a marker of 3, 5 draws one of 5, and 0 draws none. Detection
        // keeps radius 3 in all three cases.
        float range = poi.VfxFormRange >= 0f ? poi.VfxFormRange : poi.FormRange;
        bool show = poi.ShowArea && range > 0f;
        // The form is endless, so the player can come and go for as long as the entity lives, and
        // the side and status filters keep others from registering.
        var form = new CombatFormData
        {
            CanHitSource = false,
            IgnorePresence = true,
            IsEndless = true,
            DieWithSource = false,
            FormSide = CombatFormData.SideMode.BySide,
            SpecificSides = new List<CombatSideString> { new("Player") },
            TargetCombatStatus = CombatFormData.CombatStatusMatch.OnlyAlive,
            Parameters = new RadialCombatFormParameters
            {
                MaxRadius = new AnimatedFloat(poi.FormRange),
                FollowContext = false,
                FollowedContext = "RootForm",
            },
        };
        // The marker is attached to the form's Called status and does not dispose itself.
        if (show)
        {
            var floor = new VisualEventEffectFloor
            {
                UseBuiltInEffect = true,
                Style = VisualEventFloorSettings.BuiltInEffect.Interaction,
                OverrideColor = true,
                Color = PointOfInterest?.FXColor ?? new Color(1f, 1f, 1f, 1f),
                Max = range,
                Duration = PointOfInterest?.FXLoopDuration ?? 0f,
                AutoDispose = false,
            };
            form.FormVisuals = new List<CombatFormStatusVisual>
            {
                new() { Status = FormStatus.Called, VisualEvents = new List<VisualEvent> { new(floor) } },
            };
        }
        else
        {
            form.FormVisuals = new List<CombatFormStatusVisual>();
        }

        // FormEnding is set explicitly because the record's default is Destroy.
        yield return new CombatFormSourceComponentParameters
        {
            FormEnding = CombatFormSourceComponentParameters.FormEndingMode.Nothing,
            RegisterBehaviour = new DataSheetOptionalReference<TargetRegisterData>(new TargetRegisterData { Behaviour = new TargetRegisterAuraBehaviour() }),
            Forms = new List<CombatFormSourceParameter>
            {
                new()
                {
                    FormID = FormId,
                    Parameter = new CombatFormParameter(),
                    Form = new DataSheetOptionalReference<CombatFormData>(form),
                },
            },
        };
        yield return new VisualFormComponentParameters();
        // TriggerOnEnter is inverted here: when true, no press is needed and standing in the form
        // is enough.
        yield return new InteractibleComponentParameters
        {
            VariantId = poi.VariantId,
            Category = poi.Category,
            DestroyOnInteraction = poi.DestroyOnInteraction,
            NeedButtonPressed = !poi.TriggerOnEnter,
        };
    }

    /// <summary>The point of interest the room builder places.</summary>
    public class InteractibleParameters : IParameter
    {
        public PointOfInterest? PointOfInterest;
    }

    /// <summary>How the range marker looks.</summary>
    public class InteractiblePublicParameters : IParameter
    {
        public bool UseCustomVisualEvent;

        public VisualEvent? VisualEvent;

        public Color FXColor = new(1f, 1f, 1f, 1f);

        public float FXLoopDuration;
    }

    public class VisualParamaters : IParameter
    {
        /// <summary>
        /// Null or empty yields no visual record, and Layer is then ignored.
        /// </summary>
        public string? VisualID;

        public string Layer = "Rendering_NonOccluders";
    }

    /// <summary>The box, standing on the floor, in which the point's entity is solid; none leaves it a body others pass.</summary>
    public class SolidBodyParameters : IParameter
    {
        /// <summary>
        /// Y is the height; X and Z are the horizontal sides. All three must be above zero for the
        /// body to become solid.
        /// </summary>
        public System.Numerics.Vector3 Size;
    }

    public class ActorComponentParametersOverride : IParameter
    {
        /// <summary>
        /// Left null, the override counts as absent and the generator's own record applies if
        /// enabled.
        /// </summary>
        public ActorComponentParameters? ActorComponentParameters;
    }
}
