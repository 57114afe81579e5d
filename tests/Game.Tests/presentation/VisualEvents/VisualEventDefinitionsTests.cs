/*
 * Checks the definitions that describe visual events: the identity and undo rules of each effect
 * kind, the order of steps in an event, lookups in a context, and the conversion of a VFX entry
 * into a VFXParam. The conversion tests are the densest: ToParams passes a setting on only when
 * the switches it depends on are set, so one test turns most of them on and another leaves
 * partners out.
 */
using System.Numerics;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Mathematics;

namespace Game.Tests.presentation.VisualEvents;

[Collection(GameStateCollection.Name)]
public sealed class VisualEventDefinitionsTests
{
    /// <summary>
    /// Each row holds an effect, its expected id and whether it can be undone. Reading the property
    /// makes new effects, so a test may change the one it receives.
    /// </summary>
    public static TheoryData<VisualEventEffect, string, bool> Kinds => new()
    {
        { new VisualEventEffectCameraAnimation(), "Camera", false },
        { new VisualEventEffectCharacterAnimation(), "Animation", true },
        { new VisualEventEffectTransformAnimation(), "Transform", true },
        { new VisualEventEffectCharacterColor(), "Color", true },
        { new VisualEventEffectCharacterMoveSpeed(), "MoveSpeed", true },
        { new VisualEventEffectSFX(), "SFX", true },
        { new VisualEventEffectVFX(), "VFX", true },
        { new VisualEventEffectTimeAnimation(), "Time", true },
        { new VisualEventEffectFloor(), "Floor", true },
        { new VisualEventEffectUI(), "UI", false },
        { new VisualEventEffectVisibility(), "Visibility", true },
        { new VisualEventEffectEmpty(), "Empty", false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_names_itself_and_only_camera_ui_and_empty_refuse_to_be_undone(VisualEventEffect effect, string id, bool undone)
    {
        Assert.Equal(id, effect.EffectId);
        Assert.Equal(id, effect.ToString());
        // Undoing needs both flags: CanBeCancel and the settable Cancelable. Clearing the latter
        // refuses it for any kind.
        Assert.Equal(undone, effect.CanBeCancel && effect.Cancelable);

        effect.Cancelable = false;
        Assert.False(effect.CanBeCancel && effect.Cancelable);
    }

    [Fact]
    public void An_event_made_of_effects_steps_them_at_zero_in_order_and_sort_is_stable()
    {
        VisualEventEffect a = new VisualEventEffectEmpty(), b = new VisualEventEffectUI(), c = new VisualEventEffectVFX();
        var ev = new VisualEvent(a, b, c);
        // Added late at -1, this step must come first after sorting. The other four all sit at 0
        // and must keep the order they were added in, with SFX last, which an unstable sort would
        // not ensure.
        ev.AddAnimation(-1f, new VisualEventEffectFloor());
        ev.AddAnimation(0f, new VisualEventEffectSFX());

        ev.Sort();

        Assert.Equal(new[] { "Floor", "Empty", "UI", "VFX", "SFX" }, ev.AnimationSteps.ConvertAll(step => step.Effect.EffectId));
    }

    [Fact]
    public void The_instance_id_is_stable_per_object_and_differs_between_objects()
    {
        var first = new VisualEvent();
        string id = first.InstanceId;

        // 36 characters is the length of a GUID written with hyphens.
        Assert.Equal(36, id.Length);
        Assert.Equal(id, first.InstanceId);
        Assert.NotEqual(id, new VisualEvent().InstanceId);
    }

    [Fact]
    public void A_context_answers_by_name_and_capability()
    {
        var entity = new EntityOnly();
        var context = new VisualContext(VisualContext.Source, entity);
        context.SetContext<IVisualContext>(VisualContext.Target, null);
        // The copy is taken before Source is cleared, so it must still hold both names while the
        // original has lost one.
        var copy = new VisualContext(context);
        context.ClearContext(VisualContext.Source);

        // The name is held but its object lacks the asked capability: TryGetContext answers false
        // with null, where GetContext below throws InvalidCastException.
        Assert.False(copy.TryGetContext(VisualContext.Source, out IVisualPhysicContext? physic));
        Assert.Null(physic);
        Assert.True(copy.TryGetContext(VisualContext.Source, out IVisualEntityContext? found));
        Assert.Same(entity, found);
        // Target is held with a null value, so this returns null; only a name that is absent
        // throws KeyNotFoundException.
        Assert.Null(copy.GetContext<IVisualEntityContext>(VisualContext.Target));
        Assert.False(context.HasContext(VisualContext.Source));
        Assert.Throws<InvalidCastException>(() => copy.GetContext<IVisualPhysicContext>(VisualContext.Source));
        var missing = Assert.Throws<KeyNotFoundException>(() => context.GetContext<IVisualEntityContext>(VisualContext.Source));
        Assert.Equal("Asking for context \"Source\" but this context is not valid in this situation.", missing.Message);
    }

    [Fact]
    public void A_solo_vfx_entry_with_auto_context_hands_on_an_anchor_without_context()
    {
        // AutoContext is left at its default here, so the anchor carries no context name for the
        // entry to impose.
        var entry = new VisualEventEffectVFX.VFXEffect { Path = "Hit/Sparks", Identifier = "spark", Scale = new Vector3(1f, 2f, 3f), RotationOffset = 90f };

        VFXParam param = entry.ToParams(new Vector3(2f, 2f, 2f));

        Assert.Equal("Assets/Game/Prefabs/VFX/Hit/Sparks", entry.GetVFXPath());
        Assert.Null(param.Source.ContextName);
        Assert.Null(param.Source.Bone);
        Assert.Null(param.Linked);
        Assert.Null(param.Target);
        // The given scale multiplies the entry's own per axis: 1, 2 and 3 times 2.
        Assert.Equal(new Vector3(2f, 4f, 6f), param.Scale);
        // An offset of 90 in the entry comes out as 0.5, so the two fields do not share a unit.
        Assert.Equal(0.5f, param.RotationOffset);
        // Neither a duration nor a lifetime was switched on, and -1 marks both as not set.
        Assert.Equal(-1f, param.Duration);
        Assert.Equal(-1f, param.Lifetime);
        Assert.False(param.UpdatePosition);
        // Each call builds a new object, so a caller can change its param without touching later
        // ones.
        Assert.NotSame(param, entry.ToParams(Vector3.One));
    }

    [Fact]
    public void A_linked_travelling_vfx_entry_builds_every_anchor_and_its_flight()
    {
        // Turns on the switches that belong together: a bone with its search, Stop with immediate
        // destruction, and a flight with its parabola. Leaving AutoContext off makes the anchors
        // name their contexts.
        var entry = new VisualEventEffectVFX.VFXEffect
        {
            Action = VisualEventEffectVFX.ActionMode.Stop,
            Type = VisualEventEffectVFX.VFXType.Linked,
            AutoContext = false,
            AttachedToBone = true,
            Bones = { new VisualEventEffectVFX.VFXBone { SelectedBone = "Root/Hand_R" }, new VisualEventEffectVFX.VFXBone() },
            CompatibilitySearch = true,
            ImmediateDestruction = true,
            OverrideDuration = true,
            Duration = 2f,
            Tint = true,
            TintMode = VisualEventEffectVFX.TintModeOptions.GearSlotInclination,
            GearSlotInclinationColor = "Weapon",
            MoveFromContextToTarget = true,
            TargetHeight = 0.8f,
            MoveWithParabol = true,
            ParabolMaxHeight = 3f,
        };

        VFXParam param = entry.ToParams(Vector3.One);

        Assert.Equal("Source", param.Source.ContextName);
        // The anchor keeps the full bone path, while CompatibleBone gives only the part after the
        // last slash, or an empty string when no bone was chosen.
        Assert.Equal(new[] { "Root/Hand_R" }, param.Source.Bone);
        Assert.True(param.CompatibilitySearch);
        Assert.Equal("Target", param.Linked!.ContextName);
        Assert.True(param.UpdateScale);
        Assert.True(param.ImmediateDestruction);
        Assert.Equal(2f, param.Duration);
        Assert.Equal("Weapon", param.TintByGearSlot);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), param.TintColor);
        Assert.Equal("Target", param.Target!.ContextName);
        Assert.Equal(0.8f, param.Target.HeightPercentOffset);
        Assert.Equal(3f, param.ParabolMaxHeight);
        Assert.Same(entry.ParabolHeightCurve, param.ParabolHeightCurve);
        // RotateWithParabol was not set, so the flight has a height curve but no rotation curves.
        Assert.Null(param.RotationCurveX);
        Assert.True(param.UpdatePosition);
        Assert.Equal("Hand_R", entry.Bones[0].CompatibleBone);
        Assert.Equal(string.Empty, entry.Bones[1].CompatibleBone);
    }

    [Fact]
    public void A_vfx_entry_passes_on_only_what_its_switches_allow()
    {
        // Several settings here lack the switch they depend on: the search has no bone, the
        // destruction has neither Stop nor a lifetime, and the height has no MoveWithParabol.
        var start = new VisualEventEffectVFX.VFXEffect
        {
            CompatibilitySearch = true,
            ImmediateDestruction = true,
            Tint = true,
            TintMode = VisualEventEffectVFX.TintModeOptions.ActionInclination,
            MoveFromContextToTarget = true,
            ParabolMaxHeight = 3f,
            RotateWithParabol = true,
        };

        VFXParam param = start.ToParams(Vector3.One);
        Assert.False(param.CompatibilitySearch);
        Assert.False(param.ImmediateDestruction);
        Assert.True(param.TintByAction);
        Assert.Equal(0f, param.ParabolMaxHeight);
        Assert.Null(param.ParabolHeightCurve);
        // Rotation needs only its own switch and the move to the target, so its curves pass even
        // without the parabola's height.
        Assert.Same(start.ParabolXRotation, param.RotationCurveX);
        Assert.Same(start.ParabolZRotation, param.RotationCurveZ);

        // A lifetime also lets immediate destruction through, with the action unchanged. The entry
        // is read again on each call, so the new values need a new param.
        start.HaveLifetime = true;
        start.Lifetime = 4f;
        param = start.ToParams(Vector3.One);
        Assert.Equal(4f, param.Lifetime);
        Assert.True(param.ImmediateDestruction);
    }

    /// <summary>
    /// Offers the entity capability alone, which makes a request for a physical context fail on
    /// type rather than on a missing name.
    /// </summary>
    private sealed class EntityOnly : IVisualEntityContext
    {
        public bool IsActive => true;
    }
}
