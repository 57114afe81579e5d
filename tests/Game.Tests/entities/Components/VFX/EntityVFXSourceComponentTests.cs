/*
 * Covers the components that attach visual effects and visual forms to an entity. Most tests
 * create an entity through PresentationTestContext, play an effect or form through its component,
 * then read the result from the VFXParam that was passed in or from the singleton managers.
 * PlayVFX writes its choices back into that param: the bone, the followed context and the tint.
 * The managers count what is running by entity id, so an id read before disposal can still be
 * queried afterwards.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.VFX;
using Delve.EntitySystem.Components.VisualForm;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Game.Tests.entities.Components.VFX;

[Collection(GameStateCollection.Name)]
public sealed class EntityVFXSourceComponentTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    /// <summary>
    /// The loader sits on a singleton and is set again for each test. One test below replaces it
    /// with a loader that finds nothing.
    /// </summary>
    public EntityVFXSourceComponentTests() => EntityVFXManager.Instance.TemplateLoader = Game.Tests.presentation.Visual.VfxTestTemplates.Sparks;

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The height of 1.8 is what the disposal test later expects the source to report.
    /// </summary>
    private static Entity Create(VFXSourceComponentParameters? vfx = null) =>
        PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = "Knight" }, vfx ?? new VFXSourceComponentParameters());

    private static IVFXSourceComponent Source(Entity entity) => entity.GetComponent<IVFXSourceComponent>();

    private sealed class Gear : IVisualGearInclinationContext
    {
        /// <summary>
        /// Answers green for any slot, so a green tint shows that the context was asked.
        /// </summary>
        public Color GetGearSlotInclinationColor(string slotId) => Color.Green;
    }

    [Fact]
    public void The_first_bone_the_model_has_holds_the_effect_and_an_unknown_context_name_follows_the_entity()
    {
        Entity entity = Create();
        // The source lists two bones and the model lacks the first, so "Body" is taken. The
        // target's only bone, "Tail", is missing too and has no alternative.
        var param = new VFXParam { Source = { Bone = ["Hand", "Body"], ContextName = "Nowhere" }, Target = new VFXParam.VFXTransform { Bone = ["Tail"] } };

        Source(entity).PlayVFX("Sparks", param, 1f, new VisualContext());

        Assert.Equal("Body", param.Source.AttachedTransform!.SceneObject.Name);
        Assert.Same(Source(entity), param.Source.AttachedContext);
        // A target bone that is not found leaves the transform null but does not stop the effect,
        // as the count of one below shows.
        Assert.Null(param.Target!.AttachedTransform);
        Assert.Equal(1, EntityVFXManager.Instance.CountRunning(entity.Id!, "Sparks"));
    }

    [Fact]
    public void A_named_physical_context_is_followed()
    {
        Entity entity = Create();
        Entity other = Create();
        var context = new VisualContext();
        // The context is registered under "Target" and the param asks for that name, so the effect
        // follows the other entity although this one plays it.
        context.SetContext("Target", Source(other));
        var param = new VFXParam { Source = { ContextName = "Target" } };

        Source(entity).PlayVFX("Sparks", param, 1f, context);

        Assert.Same(Source(other), param.Source.AttachedContext);
    }

    [Fact]
    public void A_gear_slot_tint_is_white_without_gear_and_the_context_colour_wins()
    {
        Entity entity = Create();
        // The red is there to be overwritten: with a gear slot named and no context passed, the
        // tint becomes white and the preset colour is lost.
        var plain = new VFXParam { Tint = true, TintByGearSlot = "Weapon", TintColor = Color.Red };
        var tinted = new VFXParam { Tint = true, TintByGearSlot = "Weapon" };
        var context = new VisualContext();
        // The gear is looked up under the name "Source" in the context given to PlayVFX.
        context.SetContext("Source", new Gear());

        Source(entity).PlayVFX("Sparks", plain, 1f, null);
        Source(entity).PlayVFX("Sparks", tinted, 1f, context);

        Assert.Equal(Color.White, plain.TintColor);
        Assert.Equal(Color.Green, tinted.TintColor);
    }

    [Fact]
    public void After_its_entity_is_gone_the_source_answers_where_it_was_and_its_effects_stop()
    {
        // With StopOnlyLoopVFXOnDestroy off, the disposal stops the entity's effects whether they
        // loop or not, so the count at the end must be zero.
        Entity entity = Create(new VFXSourceComponentParameters { StopOnlyLoopVFXOnDestroy = false });
        entity.Transform.Teleport(new Vector3(2f, 0f, 5f), Vector2.UnitX);
        IVFXSourceComponent source = Source(entity);
        string id = entity.Id!;
        source.PlayVFX("Sparks", new VFXParam(), 1f, null);

        entity.Dispose();

        // The source no longer has a live entity to ask, so it must answer with the position,
        // direction and height that held when the entity went away.
        Assert.Equal(new Vector3(2f, 0f, 5f), source.Position);
        Assert.Equal(Vector2.UnitX, source.Direction);
        Assert.Equal(1.8f, source.Height);
        Assert.False(source.IsActive);
        Assert.Equal(0, EntityVFXManager.Instance.CountRunning(id, "Sparks"));
    }

    [Fact]
    public void Stops_match_the_identifier_and_a_path_that_cannot_load_warns_and_starts_nothing()
    {
        Entity entity = Create();
        Source(entity).PlayVFX("Sparks", new VFXParam { Identifier = "a" }, 1f, null);
        Source(entity).PlayVFX("Sparks", new VFXParam { Identifier = "b" }, 1f, null);

        Source(entity).StopVFX("Sparks", new VFXParam { Identifier = "a" });
        // Both effects share path and entity and differ only in Identifier. Stopping "a" has to
        // leave "b" running, hence one and not zero.
        Assert.Equal(1, EntityVFXManager.Instance.CountRunning(entity.Id!, "Sparks"));

        // A loader that returns null makes any path fail to load. PlayVFX must then report the
        // problem without throwing or registering a running effect.
        EntityVFXManager.Instance.TemplateLoader = _ => null;
        Source(entity).PlayVFX("Missing", new VFXParam(), 1f, null);
        Assert.Contains("The VFX at path \"Missing\" hasn't been started.", m_context.Problems);
        Assert.Equal(0, EntityVFXManager.Instance.CountRunning(entity.Id!, "Missing"));
    }

    /// <summary>
    /// With auto dispose the form is gone at 3.1 seconds, just past its duration of 3. Without it
    /// the form is still playing then and ends only with the entity.
    /// </summary>
    [Theory]
    [InlineData(true, 3, false)]
    [InlineData(false, 3, true)]
    public void A_default_form_shows_once_the_entity_is_complete_for_its_duration_or_its_whole_life(bool autoDispose, int duration, bool afterDuration)
    {
        // The default form is played against the entity under "Source".
        var form = new VisualFormData { Transform = { Context = "Source" } };
        Entity entity = PresentationTestContext.Create(1f, new VisualFormComponentParameters { DefaultForm = form, DefaultFormDuration = duration, DefaultFormAutoDispose = autoDispose });
        string id = entity.Id!;
        // Nothing has asked for the form by hand: completing the entity's components is enough to
        // start the default one.
        Assert.True(EntityVisualFormManager.Instance.IsPlaying(id, form));

        EntityVisualFormManager.Instance.Advance(duration + 0.1f);
        Assert.Equal(afterDuration, EntityVisualFormManager.Instance.IsPlaying(id, form));

        entity.Dispose();
        // The manager gets one more short step after the disposal before it is asked again.
        EntityVisualFormManager.Instance.Advance(0.1f);
        Assert.False(EntityVisualFormManager.Instance.IsPlaying(id, form));
    }

    [Fact]
    public void Stopping_a_shared_form_stops_only_that_entitys_form()
    {
        // One form object is played by both entities, so the form alone cannot tell the two runs
        // apart and the component's stop has to match on its entity as well.
        var form = new VisualFormData();
        Entity a = PresentationTestContext.Create(1f, new VisualFormComponentParameters());
        Entity b = PresentationTestContext.Create(1f, new VisualFormComponentParameters());
        var forms = a.GetComponent<IVisualFormComponent>();
        b.GetComponent<IVisualFormComponent>().PlayVisualForm(form, null, 5f, true);
        forms.PlayVisualForm(form, null, 5f, true);

        forms.StopVisualForm(form);

        Assert.False(EntityVisualFormManager.Instance.IsPlaying(a.Id!, form));
        Assert.True(EntityVisualFormManager.Instance.IsPlaying(b.Id!, form));

        // The manager's own stop takes no entity, and it ends the run that b still has.
        EntityVisualFormManager.Instance.StopVisualForm(form);
        Assert.False(EntityVisualFormManager.Instance.IsPlaying(b.Id!, form));
    }
}
