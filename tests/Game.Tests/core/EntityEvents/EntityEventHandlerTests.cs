/*
 * Checks EntityEventHandler on its own, with no manager around it: the order in which Invoke runs
 * its callbacks, what a constructor fills in, and which event arguments a typed wrapper accepts.
 * The tests share no state; those that run callbacks note the calls in a local list and compare it
 * at the end.
 */
using Delve.Events.Entity;

namespace Game.Tests.core.EntityEvents;

public class EntityEventHandlerTests
{
    [Fact]
    public void Invoke_calls_dedicated_then_trigger_then_general()
    {
        var calls = new List<string>();
        var arg = new DelveGenericEventArg();
        var handler = new EntityEventHandler();
        handler.Set(
            "OnDodge",
            a => calls.Add("dedicated " + ReferenceEquals(a, arg)),
            h => calls.Add("trigger " + h),
            (h, a) => calls.Add("general " + h + " " + ReferenceEquals(a, arg)));

        handler.Invoke(arg);

        Assert.Equal(new[] { "dedicated True", "trigger OnDodge", "general OnDodge True" }, calls);
    }

    [Fact]
    public void Each_constructor_sets_its_one_callback_and_return_clears_all()
    {
        // The explicit delegate types select the constructor; a bare one-parameter lambda would
        // fit both the dedicated and the trigger form.
        var dedicated = new EntityEventHandler("A", new EntityEventHandler.EventDelegate(_ => { }));
        var trigger = new EntityEventHandler("B", new EntityEventHandler.EventTriggerDelegate(_ => { }));
        var general = new EntityEventHandler("C", new EntityEventHandler.EventGlobalDelegate((_, _) => { }));

        Assert.True(dedicated.DedicatedCallback is not null && dedicated.TriggerCallback is null && dedicated.GeneralCallback is null);
        Assert.True(trigger.DedicatedCallback is null && trigger.TriggerCallback is not null && trigger.GeneralCallback is null);
        Assert.True(general.DedicatedCallback is null && general.TriggerCallback is null && general.GeneralCallback is not null);

        general.OnElementReturned();
        Assert.Null(general.Hook);
        Assert.Null(general.GeneralCallback);
    }

    [Fact]
    public void A_value_wrapper_skips_arguments_of_another_form_or_null()
    {
        var values = new List<int>();
        EntityEventHandler.EventDelegate wrapper = EntityEventHandler.GetGenericDelegate<int>(values.Add);

        wrapper(new DelveGenericEventArg<int> { Arg1 = 1 });
        // The wrapper takes the leading int and ignores the string behind it, so 2 is added. The
        // string, empty and null arguments below add nothing and must not throw.
        wrapper(new DelveGenericEventArg<int, string> { Arg1 = 2, Arg2 = "x" });
        wrapper(new DelveGenericEventArg<string> { Arg1 = "3" });
        wrapper(new DelveGenericEventArg());
        wrapper(null!);

        Assert.Equal(new[] { 1, 2 }, values);
    }
}
