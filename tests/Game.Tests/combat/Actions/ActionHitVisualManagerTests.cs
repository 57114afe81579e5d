/*
 * Checks when ActionHitVisualManager plays an action's hit visuals on the source entity. Each test
 * creates a form entity, puts its form source in a combat context as the root form and starts
 * listening, then triggers the form's events by hand. Visuals depend on the sub-form being marked,
 * on the time since the last hit and on a condition, and they stop once the form has ended. The
 * fake source lists what was played, and time moves only through AdvanceTime.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Delve.VisualEvents;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.combat.Actions;

[Collection(GameStateCollection.Name)]
public sealed class ActionHitVisualManagerTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public ActionHitVisualManagerTests()
    {
        // The bindings are static and tell the factory which component to build for each
        // parameters type, so they must be set before an entity is created. Physics is a fake
        // here, while the form source is the real component under test conditions.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, new EntityBinding.ComponentBinding(typeof(IPhysicsComponent), typeof(FakePhysicsParameters), typeof(FakePhysics), typeof(FakePhysics))),
            (EntityComponentTypes.CombatFormSource, new EntityBinding.ComponentBinding(
                typeof(ICombatFormSourceComponent), typeof(CombatFormSourceComponentParameters), typeof(CombatFormSourceComponent), typeof(CombatFormSourceComponentDefault))),
        });
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Hit_visuals_play_at_most_once_per_threshold_and_only_for_marked_forms_until_the_form_ends()
    {
        var visual = new VisualEvent();
        var source = new Effects.EffectTarget();
        var action = new ActionData { HitVisuals = { new ActionHitVisual { RepeatThreshold = 0.5f, VisualEvents = { visual } } } };
        // Only "blade" asks for the hit callback. "wind" is present but unmarked, so entering it
        // must play nothing.
        Entity form = EntityFactory.Instance.CreateEntity(new ComponentParameters?[]
        {
            new FakePhysicsParameters(),
            new CombatFormSourceComponentParameters
            {
                Forms = new List<CombatFormSourceParameter> { new() { FormID = "blade", VisualHitCallback = true }, new() { FormID = "wind" } },
            },
        });
        var context = new CombatContext(source);
        context.SetContext(CombatContext.RootForm, form.GetComponent<ICombatFormSourceComponent>());
        var manager = new ActionHitVisualManager(source);
        manager.StartListenHitVisual(form, action);
        ControlTestContext.AdvanceTime(1f);

        // The first blade hit plays. The second comes at the same moment, inside the 0.5 s
        // threshold, and is dropped, and wind is not marked. After 0.6 s a blade hit plays again,
        // which makes the two expected visuals.
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "blade");
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "blade");
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "wind");
        ControlTestContext.AdvanceTime(0.6f);
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "blade");
        form.Event.Trigger(ActionHitVisualManager.FormEndEvent, context);
        // Waits past the threshold once more, so that only the ended form can be the reason the
        // last hit plays nothing.
        ControlTestContext.AdvanceTime(0.6f);
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "blade");

        Assert.Equal(new[] { (visual, 1f), (visual, 1f) }, source.Visuals);
        // The end event also takes the form out of the manager's list, so ended forms do not pile
        // up.
        Assert.Equal(0, manager.ListenedFormCount);
    }

    [Fact]
    public void A_form_listened_after_an_ended_one_hears_only_its_own_forms_and_visuals()
    {
        var first = new VisualEvent();
        var second = new VisualEvent();
        var third = new VisualEvent();
        var source = new Effects.EffectTarget();
        var manager = new ActionHitVisualManager(source);
        ControlTestContext.AdvanceTime(1f);
        (Entity oldForm, CombatContext oldContext) = ListenedForm(manager, source, "blade", new ActionData
        {
            HitVisuals =
            {
                new ActionHitVisual { RepeatThreshold = 0.5f, VisualEvents = { first } },
                new ActionHitVisual { RepeatThreshold = 0.5f, VisualEvents = { second } },
            },
        });
        oldForm.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, oldContext, false, "blade");
        oldForm.Event.Trigger(ActionHitVisualManager.FormEndEvent, oldContext);
        // Drops what the first form played, so that the final check covers only events after its
        // end.
        source.Visuals.Clear();

        (Entity form, CombatContext context) = ListenedForm(manager, source, "wind", new ActionData
        {
            HitVisuals = { new ActionHitVisual { RepeatThreshold = 0.5f, VisualEvents = { third } } },
        });
        // Blade was marked on the old form but not on this one, so it plays nothing. The first
        // wind hit plays the third visual, the second falls inside the threshold, and the old
        // form's late event is no longer heard.
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "blade");
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "wind");
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "wind");
        oldForm.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, oldContext, false, "blade");

        Assert.Equal(new[] { (third, 1f) }, source.Visuals);
        // Only the second form is still listened to, as it never received an end event.
        Assert.Equal(1, manager.ListenedFormCount);
    }

    /// <summary>
    /// Creates a form with a single marked sub-form and starts listening to it. The returned
    /// context holds that form as root and must be the one passed with its events.
    /// </summary>
    private static (Entity Form, CombatContext Context) ListenedForm(ActionHitVisualManager manager, ICombatEntity source, string markedForm, ActionData action)
    {
        Entity form = EntityFactory.Instance.CreateEntity(new ComponentParameters?[]
        {
            new FakePhysicsParameters(),
            new CombatFormSourceComponentParameters
            {
                Forms = new List<CombatFormSourceParameter> { new() { FormID = markedForm, VisualHitCallback = true } },
            },
        });
        var context = new CombatContext(source);
        context.SetContext(CombatContext.RootForm, form.GetComponent<ICombatFormSourceComponent>());
        manager.StartListenHitVisual(form, action);
        return (form, context);
    }

    [Fact]
    public void A_hit_whose_visual_condition_fails_still_starts_the_repeat_wait()
    {
        var visual = new VisualEvent();
        var source = new Effects.EffectTarget();
        // The test keeps hold of this condition so that it can switch the result between hits
        // without rebuilding the action.
        var gate = new CombatConstantCondition { Result = false };
        var action = new ActionData
        {
            HitVisuals =
            {
                new ActionHitVisual
                {
                    RepeatThreshold = 0.5f,
                    VisualEvents = { visual },
                    Condition = new CombatConditionList { DataList = [new(new CombatConditionSet { Condition = gate })] },
                },
            },
        };
        Entity form = EntityFactory.Instance.CreateEntity(new ComponentParameters?[]
        {
            new FakePhysicsParameters(),
            new CombatFormSourceComponentParameters { Forms = new List<CombatFormSourceParameter> { new() { FormID = "blade", VisualHitCallback = true } } },
        });
        var context = new CombatContext(source);
        context.SetContext(CombatContext.RootForm, form.GetComponent<ICombatFormSourceComponent>());
        var manager = new ActionHitVisualManager(source);
        manager.StartListenHitVisual(form, action);
        ControlTestContext.AdvanceTime(1f);

        // The condition fails, so nothing plays, but the time of the hit is still kept for the
        // threshold.
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "blade");
        gate.Result = true;
        ControlTestContext.AdvanceTime(0.25f);
        // The condition now passes, but only 0.25 s of the 0.5 s wait has gone by. Were failed
        // hits not counted, this one would play.
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "blade");
        Assert.Empty(source.Visuals);

        ControlTestContext.AdvanceTime(0.5f);
        // This hit comes 0.75 s after the first one, past the wait and with the condition met, so
        // the visual plays once.
        form.Event.Trigger(ActionHitVisualManager.SubFormEnterEvent, context, false, "blade");
        Assert.Single(source.Visuals);
    }
}
