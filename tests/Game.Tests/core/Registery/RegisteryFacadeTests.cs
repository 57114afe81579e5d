/*
 * Checks that the static facades return null until a service is registered as main instance, and
 * then return that same object. The slots behind them are static and outlive a registry, so they
 * are cleared before and after each test.
 */
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.Graphics.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.core.Registery;

[Collection(GameStateCollection.Name)]
public sealed class RegisteryFacadeTests : IDisposable
{
    public RegisteryFacadeTests() => ResetSlots();

    public void Dispose() => ResetSlots();

    [Fact]
    public void Facades_read_null_before_registration_and_the_main_instance_after()
    {
        var registery = new RegisteryService();
        var sheets = new FakeSheets();
        var events = new FakeEvents();

        Assert.Null(DataSheetManagerSingleton.Instance);
        Assert.Null(EventsServiceSingleton.Instance);

        registery.RegisterInstance<IDataSheetManager>(sheets, true);
        registery.RegisterInstance<IEventsService>(events, true);

        Assert.Same(sheets, DataSheetManagerSingleton.Instance);
        Assert.Same(sheets, DataSheetManagerSingleton.InstanceNoCheck);
        Assert.Same(events, EventsServiceSingleton.Instance);
        // Each interface has its own slot, so registering the other two services leaves this one
        // empty.
        Assert.Null(GraphicsServiceSingleton.Instance);
    }

    /// <summary>
    /// Null is enough to clear a slot whatever it holds. A test that registers a further interface
    /// as main instance has to release it here too, or the object stays visible to later tests.
    /// </summary>
    private static void ResetSlots()
    {
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        RegisteryMainInstance<IEventsService>.Release(null);
        RegisteryMainInstance<IGraphicsService>.Release(null);
    }

    // The real store: the facade only hands the object back.
    private sealed class FakeSheets : DataSheetManager
    {
    }

    // The real service, left outside any scene: the facade only hands the object back.
    private sealed class FakeEvents : EventsService
    {
    }
}
