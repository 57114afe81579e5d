/*
 * Checks which component records the interactible generator yields for a given set of parameters.
 * Each test passes parameters through Generate, then picks records out of the resulting list by
 * type and inspects them. No entity is created and no frame runs, so the tests cover the generated
 * data and not how it behaves in play. The cases go from no point of interest, through the full
 * set of records, to the optional floor marker, actor and look.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Process.Core;
using Delve.VisualEvents;
using static Delve.EntitySystem.EntityGenerator.ComponentGenerators.InteractibleComponentParametersGenerator;

namespace Game.Tests.combat.Components.Interactible;

public sealed class InteractibleComponentParametersGeneratorTests
{
    /// <summary>
    /// The call goes through the interface, and ToList gives the tests one fixed list that they can
    /// search several times.
    /// </summary>
    private static List<ComponentParameters?> Generate(InteractibleComponentParametersGenerator generator, params IParameter?[] parameters) =>
        ((IEntityComponentParametersGenerator)generator).GenerateComponents(parameters).ToList();

    /// <summary>
    /// Throws when the type is missing or present twice, so each use also checks that exactly one
    /// such record was generated.
    /// </summary>
    private static T Single<T>(List<ComponentParameters?> records)
        where T : ComponentParameters => records.OfType<T>().Single();

    private static InteractibleParameters At(PointOfInterest poi) => new() { PointOfInterest = poi };

    /// <summary>
    /// Also demands that the source holds exactly one form, with its data set directly on the
    /// reference.
    /// </summary>
    private static CombatFormData FormOf(List<ComponentParameters?> records) => Single<CombatFormSourceComponentParameters>(records).Forms!.Single().Form!.Value!;

    [Fact]
    public void Without_a_point_of_interest_nothing_is_generated()
    {
        // Two ways to lack a point of interest: no parameters at all, and interactible parameters
        // whose point is left unset.
        Assert.Empty(Generate(new InteractibleComponentParametersGenerator()));
        Assert.Empty(Generate(new InteractibleComponentParametersGenerator(), new InteractibleParameters()));
    }

    [Fact]
    public void A_point_of_interest_gets_a_body_an_endless_player_form_and_its_interactible_record()
    {
        var poi = new PointOfInterest { DeltaXY = new Vector2(1f, 2f), FormPositionOffset = new Vector3(0f, 1f, 1f), FormRange = 3f, VariantId = "Chest", Category = "Loot", TriggerOnEnter = true };

        List<ComponentParameters?> records = Generate(new InteractibleComponentParametersGenerator(), At(poi));

        PhysicsComponentParameters body = Single<PhysicsComponentParameters>(records);
        // A zero location would let the next check pass even if the body were placed by the offset
        // alone.
        Assert.NotEqual(Vector3.Zero, poi.Location);
        Assert.Equal(poi.Location + new Vector3(0f, 1f, 1f), body.InitialPosition);
        Assert.Equal(1f, body.VerticalPosition);
        CombatFormSourceComponentParameters source = Single<CombatFormSourceComponentParameters>(records);
        Assert.Equal(CombatFormSourceComponentParameters.FormEndingMode.Nothing, source.FormEnding);
        Assert.IsType<TargetRegisterAuraBehaviour>(source.RegisterBehaviour!.Value!.Behaviour);
        Assert.Equal("InteractibleForm", source.Forms!.Single().FormID);
        CombatFormData form = FormOf(records);
        // The form doesn't end by itself, ignores presence and leaves its own source out; the next
        // check limits it to the Player side.
        Assert.True(form.IsEndless && form.IgnorePresence && !form.CanHitSource);
        Assert.Equal("Player", form.SpecificSides.Single().Side);
        var radial = (RadialCombatFormParameters)form.Parameters!;
        Assert.Equal(3f, radial.MaxRadius.GetValue());
        Assert.Equal("RootForm", radial.FollowedContext);
        InteractibleComponentParameters record = Single<InteractibleComponentParameters>(records);
        // NeedButtonPressed is the inverse of TriggerOnEnter: true on the point gives false in the
        // record.
        Assert.Equal(("Chest", "Loot", false), (record.VariantId, record.Category, record.NeedButtonPressed));
    }

    /// <summary>
    /// With a detection range of 3, a marker range of -1 falls back to 3 and a range of 2 is used
    /// as it is. A range of 0 gives no marker even when the area is to be shown, and ShowArea false
    /// drops it whatever the range.
    /// </summary>
    [Theory]
    [InlineData(-1f, true, 3f)]
    [InlineData(2f, true, 2f)]
    [InlineData(-1f, false, null)]
    [InlineData(0f, true, null)]
    public void The_floor_marker_reaches_the_marker_range_else_the_detection_range(float vfxRange, bool showArea, float? marker)
    {
        var poi = new PointOfInterest { FormRange = 3f, VfxFormRange = vfxRange, ShowArea = showArea };

        CombatFormData form = FormOf(Generate(new InteractibleComponentParametersGenerator(), At(poi)));

        // The marker range changes only what is drawn; detection stays at 3 in all four rows.
        Assert.Equal(3f, ((RadialCombatFormParameters)form.Parameters!).MaxRadius.GetValue());
        if (marker is null)
        {
            Assert.Empty(form.FormVisuals);
            return;
        }

        CombatFormStatusVisual visual = Assert.Single(form.FormVisuals);
        Assert.Equal(FormStatus.Called, visual.Status);
        // The Single calls also require one visual event with one animation step, so an extra
        // effect would fail here.
        var floor = (VisualEventEffectFloor)visual.VisualEvents.Single().AnimationSteps.Single().Effect!;
        Assert.Equal(marker.Value, floor.Max);
        Assert.Equal(VisualEventFloorSettings.BuiltInEffect.Interaction, floor.Style);
        Assert.False(floor.AutoDispose);
    }

    [Fact]
    public void The_actor_record_is_the_override_or_the_generators_own_when_it_uses_one()
    {
        // Two separate instances, so Assert.Same can tell which of them came through.
        var own = new ActorComponentParameters();
        var other = new ActorComponentParameters();
        var poi = At(new PointOfInterest());

        // The generator's own record is ignored as long as UseActorComponent is left unset.
        Assert.Empty(Generate(new InteractibleComponentParametersGenerator { ActorComponentParameters = own }, poi).OfType<ActorComponentParameters>());
        // An override needs no such flag: it is used even by a generator that has no actor record
        // of its own.
        Assert.Same(other, Single<ActorComponentParameters>(Generate(new InteractibleComponentParametersGenerator(), poi, new ActorComponentParametersOverride { ActorComponentParameters = other })));
        Assert.Same(own, Single<ActorComponentParameters>(Generate(new InteractibleComponentParametersGenerator { UseActorComponent = true, ActorComponentParameters = own }, poi)));
        // When both are available the override wins, and Single proves that the generator's own
        // record isn't added beside it.
        Assert.Same(
            other,
            Single<ActorComponentParameters>(Generate(new InteractibleComponentParametersGenerator { UseActorComponent = true, ActorComponentParameters = own }, poi, new ActorComponentParametersOverride { ActorComponentParameters = other })));
    }

    [Fact]
    public void A_look_is_given_only_for_a_visual_id()
    {
        var poi = At(new PointOfInterest());

        // Visual parameters without an id count as no look, so no visual record appears at all,
        // not even one with an empty id.
        Assert.Empty(Generate(new InteractibleComponentParametersGenerator(), poi, new VisualParamaters()).OfType<VisualCharacterComponentParameters>());
        Assert.Equal("Altar", Single<VisualCharacterComponentParameters>(Generate(new InteractibleComponentParametersGenerator(), poi, new VisualParamaters { VisualID = "Altar" })).VisualID);
    }
}
