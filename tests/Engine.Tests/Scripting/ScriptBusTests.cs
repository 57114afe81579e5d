/*
 * Pins down how the static ScriptBus chooses handlers and in which order it calls them. Tests
 * register handlers under a hook name, either globally or for one target object, trigger the hook,
 * and compare the text gathered in m_calls with an exact sequence. Since the bus is shared static
 * state, it is reset both before and after each test. The small private classes at the end supply
 * the inheritance relations and the targets that the dispatch rules are tried on.
 */
using Engine.Scripting;
using Engine.SceneGraph;

namespace Engine.Tests.Scripting;

/// <summary>
/// Shares its collection with the other engine tests so that xUnit does not run them in parallel
/// against the same static bus.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class ScriptBusTests : IDisposable
{
    private const string Hook = "OnDamage";
    private readonly List<string> m_calls = new();

    /// <summary>
    /// Clears handlers that earlier tests may have left, while Dispose keeps this test's handlers
    /// from reaching later ones.
    /// </summary>
    public ScriptBusTests() => ScriptBus.Reset();

    public void Dispose() => ScriptBus.Reset();

    /// <summary>
    /// Implemented by Derived but not by Base, so a handler for it shows whether the argument's
    /// runtime type was used.
    /// </summary>
    private interface IMarked
    {
    }

    [Fact]
    public void Dispatch_ByRuntimeType_ThroughAssignability_InRegistrationOrder()
    {
        ScriptBus.Register<Derived>(Hook, _ => m_calls.Add("Derived"));
        ScriptBus.Register<Other>(Hook, _ => m_calls.Add("Other"));
        ScriptBus.Register<object>(Hook, _ => m_calls.Add("object"));
        ScriptBus.Register<MoreDerived>(Hook, _ => m_calls.Add("MoreDerived"));
        ScriptBus.Register<IMarked>(Hook, _ => m_calls.Add("IMarked"));
        ScriptBus.Register<Base>(Hook, _ => m_calls.Add("Base"));

        // The declared types Base and object give the same four calls, because the instance is a
        // Derived both times. Other is unrelated and MoreDerived too specific, so both are
        // skipped. A plain Base reaches just the object and Base handlers.
        ScriptBus.Trigger<Base>(Hook, new Derived());
        m_calls.Add("|");
        ScriptBus.Trigger<object>(Hook, new Derived());
        m_calls.Add("|");
        ScriptBus.Trigger(Hook, new Base());

        Assert.Equal(
            new[] { "Derived", "object", "IMarked", "Base", "|", "Derived", "object", "IMarked", "Base", "|", "object", "Base" },
            m_calls);
    }

    [Fact]
    public void NullArgs_GoOnlyToHandlersOfExactlyTheTriggerType()
    {
        ScriptBus.Register<object>(Hook, a => m_calls.Add("object:" + (a is null)));
        ScriptBus.Register<Base>(Hook, a => m_calls.Add("Base:" + (a is null)));
        ScriptBus.Register<Derived>(Hook, a => m_calls.Add("Derived:" + (a is null)));

        ScriptBus.Register<int?>(Hook, a => m_calls.Add("int?:" + (a is null)));

        // Null has no runtime type, so the trigger's type argument decides alone: Base matches the
        // Base handler but not the object one. The int? trigger likewise reaches only the int?
        // handler.
        ScriptBus.Trigger<Base?>(Hook, null);
        ScriptBus.Trigger<int?>(Hook, null);

        Assert.Equal(new[] { "Base:True", "int?:True" }, m_calls);
    }

    [Fact]
    public void ValueTypeArgs_ReachExactAndBoxingHandlers()
    {
        ScriptBus.Register<int>(Hook, v => m_calls.Add("int:" + v));
        ScriptBus.Register<long>(Hook, v => m_calls.Add("long:" + v));
        ScriptBus.Register<object>(Hook, v => m_calls.Add("object:" + v));
        ScriptBus.Register<IComparable>(Hook, v => m_calls.Add("IComparable:" + v));

        // The int 5 matches object and IComparable through boxing, but not long, as no numeric
        // conversion is tried.
        ScriptBus.Trigger(Hook, 5);

        Assert.Equal(new[] { "int:5", "object:5", "IComparable:5" }, m_calls);
    }

    [Fact]
    public void AHandlerAddedDuringATrigger_WaitsForTheNextOne()
    {
        Action<int> late = _ => m_calls.Add("late");
        ScriptBus.Register<int>(Hook, _ =>
        {
            m_calls.Add("first");
            // Runs in the second trigger too, but that new registration again has to wait, so
            // "late" appears once there and not twice.
            ScriptBus.Register(Hook, late);
        });

        ScriptBus.Trigger(Hook, 1);
        Assert.Equal(new[] { "first" }, m_calls);

        m_calls.Clear();
        ScriptBus.Trigger(Hook, 2);
        Assert.Equal(new[] { "first", "late" }, m_calls);
    }

    [Fact]
    public void AHandlerRemovedDuringATrigger_IsSkipped_EvenWhenAddedBackAtOnce()
    {
        Action<int> second = _ => m_calls.Add("second");
        Action<int> third = _ => m_calls.Add("third");
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unregisters.
        Action<int>? first = null;
        first = _ =>
        {
            m_calls.Add("first");
            ScriptBus.Unregister(Hook, first!);
            ScriptBus.Unregister(Hook, second);
            ScriptBus.Unregister(Hook, third);
            // Adding "third" back makes a new registration, which the running trigger does not
            // call. Trigger 1 therefore records only "first", and trigger 2 only "third".
            ScriptBus.Register(Hook, third);
        };
        ScriptBus.Register(Hook, first);
        ScriptBus.Register(Hook, second);
        ScriptBus.Register(Hook, third);

        ScriptBus.Trigger(Hook, 1);
        ScriptBus.Trigger(Hook, 2);

        Assert.Equal(new[] { "first", "third" }, m_calls);
    }

    [Fact]
    public void ReentrantTriggers_EachUseTheirOwnSnapshot()
    {
        int depth = 0;
        ScriptBus.Register<int>(Hook, v =>
        {
            m_calls.Add("A" + v);
            // Only the outermost call registers and triggers again; without this check the
            // recursion would not end.
            if (depth++ == 0)
            {
                ScriptBus.Register<int>(Hook, w => m_calls.Add("C" + w));
                ScriptBus.Trigger(Hook, v + 1);
            }
        });
        ScriptBus.Register<int>(Hook, v => m_calls.Add("B" + v));

        // The outer trigger holds A and B. A1 adds C and triggers 2, whose own snapshot holds A, B
        // and C, giving A2, B2, C2. The outer one then resumes with B1 and never calls C with 1.
        ScriptBus.Trigger(Hook, 1);

        Assert.Equal(new[] { "A1", "A2", "B2", "C2", "B1" }, m_calls);
    }

    [Fact]
    public void TargetHandlers_AndGlobalHandlers_DoNotReachEachOther()
    {
        var one = new Probe("one");
        var two = new Probe("two");
        ScriptBus.Register<int>(Hook, v => m_calls.Add("global" + v));
        ScriptBus.Register<int>(Hook, one, v => m_calls.Add("one" + v));
        ScriptBus.Register<int>(Hook, two, v => m_calls.Add("two" + v));

        ScriptBus.Trigger(Hook, 1);
        ScriptBus.Trigger(Hook, one, 2);
        ScriptBus.Trigger(Hook, two, 3);
        // Nothing is registered under this hook, so the value 4 leaves no entry, even though the
        // target has a handler elsewhere.
        ScriptBus.Trigger("OnOther", one, 4);

        Assert.Equal(new[] { "global1", "one2", "two3" }, m_calls);
    }

    [Fact]
    public void CustomEvents_ReachTheirTargetOnly_WithNameAndArgs()
    {
        var logic = new Probe("GameLogic");
        var other = new Probe("Other");
        var received = new List<CustomEventArgs>();
        // Stores the event objects themselves, so names and arguments can be checked after both
        // triggers.
        ScriptBus.Register<CustomEventArgs>(ScriptBus.CustomHook, logic, received.Add);
        ScriptBus.Register<CustomEventArgs>(ScriptBus.CustomHook, _ => m_calls.Add("global"));
        ScriptBus.Register<CustomEventArgs>(ScriptBus.CustomHook, other, _ => m_calls.Add("other"));

        // The trailing null must arrive as a third argument, while the call without arguments must
        // give an empty array, not a null one.
        ScriptBus.TriggerCustom(logic, "OnGameLogicBuildLevel", 3, "seed", null);
        ScriptBus.TriggerCustom(logic, "NoArgs");

        Assert.Empty(m_calls);
        Assert.Equal(2, received.Count);
        Assert.Equal("OnGameLogicBuildLevel", received[0].Name);
        Assert.Equal(new object?[] { 3, "seed", null }, received[0].Args);
        Assert.Equal("NoArgs", received[1].Name);
        Assert.Empty(received[1].Args);
    }

    [Fact]
    public void Unregister_RemovesOneMatchingRegistration_OfThatScopeOnly()
    {
        var target = new Probe("t");
        Action<int> handler = v => m_calls.Add("h" + v);
        ScriptBus.Register(Hook, handler);
        ScriptBus.Register(Hook, handler);
        ScriptBus.Register(Hook, target, handler);

        // The cast hides the argument type, and the match is still found. One of the two global
        // registrations goes, so trigger 1 records "h1" once.
        Assert.True(ScriptBus.Unregister(Hook, (Delegate)handler));
        ScriptBus.Trigger(Hook, 1);
        Assert.True(ScriptBus.Unregister(Hook, handler));
        // Both global registrations are gone by now, so a further removal reports false instead of
        // throwing.
        Assert.False(ScriptBus.Unregister(Hook, handler));
        Assert.False(ScriptBus.Unregister("OnOther", handler));
        ScriptBus.Trigger(Hook, 2);
        ScriptBus.Trigger(Hook, target, 3);
        // Returns true because the global removals above left the target's registration of the
        // same delegate in place.
        Assert.True(ScriptBus.Unregister(Hook, target, handler));
        ScriptBus.Trigger(Hook, target, 4);

        Assert.Equal(new[] { "h1", "h3" }, m_calls);
        Assert.Equal(0, ScriptBus.HandlerCount(Hook, null));
        Assert.Equal(0, ScriptBus.HandlerCount(Hook, target));
    }

    [Fact]
    public void AThrowingHandler_StopsTheTrigger_AndTheBusStillWorks()
    {
        ScriptBus.Register<int>(Hook, v =>
        {
            if (v == 1)
            {
                throw new InvalidOperationException("handler fault");
            }
        });
        ScriptBus.Register<int>(Hook, v => m_calls.Add("after" + v));

        // The exception leaves Trigger unwrapped and the second handler is not reached, so
        // "after1" is missing from the list.
        Assert.Throws<InvalidOperationException>(() => ScriptBus.Trigger(Hook, 1));
        ScriptBus.Trigger(Hook, 2);

        Assert.Equal(new[] { "after2" }, m_calls);
    }

    private class Base
    {
    }

    private class Derived : Base, IMarked
    {
    }

    /// <summary>
    /// No instance is created; its handler has to stay silent when a Derived is sent.
    /// </summary>
    private sealed class MoreDerived : Derived
    {
    }

    private sealed class Other
    {
    }

    /// <summary>
    /// Gives handlers an EngineObject to be registered on; the tests tell targets apart by
    /// instance.
    /// </summary>
    private sealed class Probe : EngineObject
    {
        public Probe(string name)
            : base(name)
        {
        }
    }
}
