/*
 * Exercises the registry: registration, lookup, the three start-up passes of ResolveAll, the
 * update and the static main-instance slots. Small nested services append their id and step to one
 * shared list, m_calls, and the tests compare that list and the captured log with the exact
 * expected order. ResolveAll finishes one pass over the services before it begins the next. Slots
 * are static, so they are emptied around each test.
 */
using Game.Tests.core.Services;
using Quill.LoggerServices.Definitions;
using Quill.Registery.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.core.Registery;

[Collection(GameStateCollection.Name)]
public sealed class RegisteryServiceTests : IDisposable
{
    private readonly LogCapture m_log = new();
    /// <summary>
    /// Shared by the services of one test, so the order of entries shows the order of calls across
    /// services. The test framework creates a new class instance per test, so the list starts
    /// empty.
    /// </summary>
    private readonly List<string> m_calls = new();

    public RegisteryServiceTests() => ResetSlots();

    public void Dispose()
    {
        // Empties the slots before the log is put back, so neither the services nor the capture
        // outlive the test.
        ResetSlots();
        m_log.Dispose();
    }

    [Fact]
    public void ResolveAll_runs_the_three_passes_in_registration_order_and_logs_each_step()
    {
        var registery = new RegisteryService();
        var alpha = new AllPasses("alpha", m_calls);
        var beta = new DependencyOnly("beta", m_calls);
        var gamma = new AllPasses("gamma", m_calls);
        registery.RegisterInstance<IAlpha>(alpha, true);
        registery.RegisterInstance<IBeta>(beta, true);
        // Implements none of the pass interfaces, so it takes no number in the log: the dependency
        // pass counts 3 of the 4 registrations, and the other two passes count 2.
        registery.RegisterInstance<IPassive>(new Passive(), true);
        registery.RegisterInstance<IGamma>(gamma, true);

        registery.ResolveAll();

        Assert.Equal(
            [
                "[RegisteryService] Sart RegisteryService ResolveAll",
                "[RegisteryService] ResolveDependencies AllPasses 1 / 3",
                "[RegisteryService] ResolveDependencies DependencyOnly 2 / 3",
                "[RegisteryService] ResolveDependencies AllPasses 3 / 3",
                "[RegisteryService] Initialize AllPasses 1 / 2",
                "[RegisteryService] Initialize AllPasses 2 / 2",
                "[RegisteryService] PostInitialize AllPasses 1 / 2",
                "[RegisteryService] PostInitialize AllPasses 2 / 2",
                "[RegisteryService] End RegisteryService ResolveAll",
            ],
            m_log.Messages());
        // gamma.dep comes before alpha.init, so a service may count on each registered service
        // having resolved its dependencies before it is initialised.
        Assert.Equal(
            ["alpha.dep", "beta.dep", "gamma.dep", "alpha.init", "gamma.init", "alpha.post", "gamma.post"],
            m_calls);
        // The registry passes itself to the services.
        Assert.Same(registery, alpha.Registery);
    }

    [Fact]
    public void Empty_registry_writes_only_start_and_end_and_updates_nothing()
    {
        var registery = new RegisteryService();

        registery.ResolveAll();
        // An update is allowed without any registration and adds no log line.
        registery.ManualUpdate();

        Assert.Equal(
            ["[RegisteryService] Sart RegisteryService ResolveAll", "[RegisteryService] End RegisteryService ResolveAll"],
            m_log.Messages());
    }

    [Fact]
    public void Object_registered_under_two_interfaces_is_visited_twice_by_every_pass_and_the_update()
    {
        var registery = new RegisteryService();
        var both = new AllPasses("both", m_calls);
        registery.RegisterInstance<IAlpha>(both, true);
        registery.RegisterInstance<IGamma>(both, true);

        registery.ResolveAll();
        registery.ManualUpdate();

        // The total counts registrations, not distinct objects: one object under two interfaces
        // gives 2 / 2. Such a service has to tolerate repeated calls.
        Assert.Contains("[RegisteryService] ResolveDependencies AllPasses 2 / 2", m_log.Messages());
        Assert.Contains("[RegisteryService] PostInitialize AllPasses 2 / 2", m_log.Messages());
        Assert.Equal(
            ["both.dep", "both.dep", "both.init", "both.init", "both.post", "both.post", "both.update", "both.update"],
            m_calls);
    }

    [Fact]
    public void ManualUpdate_forwards_to_updateable_objects_in_registration_order()
    {
        // The order gamma, beta, alpha is not alphabetical, so sorting by name would fail the
        // test. beta has no update method and is passed over. ResolveAll is not run, so the update
        // does not depend on it.
        var registery = new RegisteryService();
        registery.RegisterInstance<IGamma>(new AllPasses("gamma", m_calls), false);
        registery.RegisterInstance<IBeta>(new DependencyOnly("beta", m_calls), false);
        registery.RegisterInstance<IAlpha>(new AllPasses("alpha", m_calls), false);

        registery.ManualUpdate();
        registery.ManualUpdate();

        Assert.Equal(["gamma.update", "alpha.update", "gamma.update", "alpha.update"], m_calls);
    }

    [Fact]
    public void Failure_inside_a_pass_propagates_and_stops_everything_after_it()
    {
        var registery = new RegisteryService();
        registery.RegisterInstance<IAlpha>(new AllPasses("alpha", m_calls), false);
        registery.RegisterInstance<IBeta>(new DependencyOnly("beta", m_calls) { ThrowOnDependency = true }, false);
        registery.RegisterInstance<IGamma>(new AllPasses("gamma", m_calls), false);

        // The exception arrives with its own type, not wrapped, because Assert.Throws accepts only
        // the exact type.
        var error = Assert.Throws<InvalidOperationException>(registery.ResolveAll);

        Assert.Equal("beta failed", error.Message);
        // beta records its step before it throws, so it is listed. gamma is not reached, and no
        // later pass starts.
        Assert.Equal(["alpha.dep", "beta.dep"], m_calls);
        Assert.DoesNotContain("[RegisteryService] End RegisteryService ResolveAll", m_log.Messages());
    }

    [Fact]
    public void Second_registration_under_a_type_fails_and_changes_nothing()
    {
        var registery = new RegisteryService();
        var first = new AllPasses("first", m_calls);
        var second = new AllPasses("second", m_calls);
        registery.RegisterInstance<IAlpha>(first, true);

        Assert.Throws<ArgumentException>(() => registery.RegisterInstance<IAlpha>(second, true));

        // The refused object must have left no trace in the lookup, in the main-instance slot or,
        // as the call list below shows, in the passes.
        Assert.Same(first, registery.Get<IAlpha>());
        Assert.Same(first, RegisteryMainInstance<IAlpha>.Instance);
        registery.ResolveAll();
        Assert.Equal(["first.dep", "first.init", "first.post"], m_calls);
    }

    [Fact]
    public void Refused_registrations_are_left_out_of_the_update()
    {
        var registery = new RegisteryService();
        registery.RegisterInstance<IAlpha>(new AllPasses("first", m_calls), false);
        registery.RegisterInstance<IBeta>(new DependencyOnly("beta", m_calls), false);

        Assert.Throws<ArgumentException>(() => registery.RegisterInstance<IAlpha>(new AllPasses("duplicate", m_calls), false));
        // The two-type form compiles although AllPasses does not implement IBeta. It is refused
        // here because IBeta is already taken.
        Assert.Throws<ArgumentException>(() => registery.RegisterInstance<IBeta, AllPasses>(new AllPasses("duplicate2", m_calls), false));
        registery.RegisterInstance<IGamma>(new AllPasses("last", m_calls), false);
        registery.ManualUpdate();

        // last is registered after both refusals and is still updated, so a refusal does not
        // disturb later registrations.
        Assert.Equal(["first.update", "last.update"], m_calls);
    }

    [Fact]
    public void Lookups_report_a_missing_service_only_by_null()
    {
        var registery = new RegisteryService();
        registery.RegisterInstance<IAlpha>(new AllPasses("alpha", m_calls), false);

        Assert.Null(registery.Get<IBeta>());
        Assert.False(registery.TryFetch(out IBeta? beta));
        Assert.Null(beta);
        Assert.True(registery.TryFetch(out IAlpha? alpha));
        Assert.NotNull(alpha);
        // A missing service is a normal answer, so a caller that requires one has to check for
        // null itself.
        Assert.Empty(m_log.Messages());
    }

    [Fact]
    public void LazyFetch_fills_an_empty_field_and_leaves_a_set_one_unchanged()
    {
        var registery = new RegisteryService();
        var registered = new AllPasses("registered", m_calls);
        var other = new AllPasses("other", m_calls);
        registery.RegisterInstance<IAlpha>(registered, false);

        IAlpha? empty = null;
        IAlpha? alreadySet = other;

        // Passing the field by reference lets the call both return the service and store it, so a
        // later call finds the field set and keeps its value.
        Assert.Same(registered, registery.LazyFetch(ref empty));
        Assert.Same(registered, empty);
        Assert.Same(other, registery.LazyFetch(ref alreadySet));
        Assert.Same(other, alreadySet);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Main_instance_is_set_only_when_asked(bool asMainInstance)
    {
        var registery = new RegisteryService();
        var alpha = new AllPasses("alpha", m_calls);

        registery.RegisterInstance<IAlpha>(alpha, asMainInstance);

        Assert.Same(alpha, registery.Get<IAlpha>());
        // Without the flag the slot has to stay null although the registry itself finds the
        // service.
        Assert.Same(asMainInstance ? alpha : null, RegisteryMainInstance<IAlpha>.Instance);
    }

    [Fact]
    public void Two_type_form_registers_under_the_interface_type()
    {
        var registery = new RegisteryService();
        var alpha = new AllPasses("alpha", m_calls);

        registery.RegisterInstance<IAlpha, AllPasses>(alpha, true);

        Assert.Same(alpha, registery.Get<IAlpha>());
        // Only the first type argument becomes the key, so a lookup by the concrete type finds
        // nothing.
        Assert.Null(registery.Get<AllPasses>());
        Assert.Same(alpha, RegisteryMainInstance<IAlpha>.Instance);
    }

    [Fact]
    public void Two_type_form_keeps_an_entry_that_is_not_the_interface_unreachable_by_Get()
    {
        var registery = new RegisteryService();

        // Passive does not implement IBeta. Without the main-instance flag the call does not
        // throw, and Get then returns null instead of an object of the wrong type.
        registery.RegisterInstance<IBeta, Passive>(new Passive(), false);

        Assert.Null(registery.Get<IBeta>());
        // With the flag the object would have to go into a slot typed IAlpha, so the call throws
        // and leaves both the lookup and the slot empty.
        Assert.Throws<ArgumentException>(() => registery.RegisterInstance<IAlpha, Passive>(new Passive(), true));
        Assert.Null(registery.Get<IAlpha>());
        Assert.Null(RegisteryMainInstance<IAlpha>.Instance);
    }

    [Fact]
    public void Release_clears_the_slot_whatever_instance_is_passed()
    {
        RegisteryMainInstance<IAlpha>.Register(new AllPasses("kept", m_calls));

        // Release does not compare its argument with the stored object, which is why the clean-up
        // in these tests can pass null.
        RegisteryMainInstance<IAlpha>.Release(new AllPasses("stranger", m_calls));

        Assert.Null(RegisteryMainInstance<IAlpha>.Instance);
    }

    [Fact]
    public void Registry_is_named_RegisteryService()
    {
        var registery = new RegisteryService();

        Assert.Equal("RegisteryService", registery.Name);
        // The prefix ends with a space, so the message text follows it directly.
        Assert.Equal("[RegisteryService] ", registery.Logger.Prefix);
    }

    /// <summary>
    /// Each interface has a separate static slot, so an interface added to these tests needs its
    /// own line here.
    /// </summary>
    private static void ResetSlots()
    {
        RegisteryMainInstance<IAlpha>.Release(null);
        RegisteryMainInstance<IBeta>.Release(null);
        RegisteryMainInstance<IGamma>.Release(null);
        RegisteryMainInstance<IPassive>.Release(null);
    }

    private interface IAlpha
    {
    }

    private interface IBeta
    {
    }

    private interface IGamma
    {
    }

    private interface IPassive
    {
    }

    /// <summary>
    /// Takes part in each pass and in the update. It implements two of the service interfaces, so
    /// that a test can register one object twice, but not IBeta.
    /// </summary>
    private sealed class AllPasses(string id, List<string> calls)
        : IAlpha, IGamma, IServiceWithDependency, IServiceWithInititalize, IServiceWithPostInititalize, IManualUpdateable
    {
        public IRegisteryService? Registery { get; private set; }

        public void OnDependencyResolution(IRegisteryService registery)
        {
            Registery = registery;
            calls.Add(id + ".dep");
        }

        public void OnInitialize() => calls.Add(id + ".init");

        public void OnPostInitialize() => calls.Add(id + ".post");

        public void ManualUpdate() => calls.Add(id + ".update");
    }

    /// <summary>
    /// Joins only the dependency pass, which makes the totals of the passes differ and leaves a gap
    /// in the update order.
    /// </summary>
    private sealed class DependencyOnly(string id, List<string> calls) : IBeta, IServiceWithDependency
    {
        public bool ThrowOnDependency { get; init; }

        public void OnDependencyResolution(IRegisteryService registery)
        {
            // Recorded before the throw, so that a test can see the failing call was made.
            calls.Add(id + ".dep");
            if (ThrowOnDependency)
            {
                throw new InvalidOperationException(id + " failed");
            }
        }
    }

    private sealed class Passive : IPassive
    {
    }
}
