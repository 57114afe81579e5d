using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Events.Services;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Scripting;
using Game.Tests.core.Services;
using Quill.LoggerServices.Services;
using Quill.Registery.Services;
using Quill.ValdorFactory;

namespace Game.Tests.core.Events;

/// <summary>
/// A fresh world with the event service registered as main instance, an empty script bus, an empty entity
/// event service and a log capture; everything is put back on dispose. Use inside the GameState collection.
/// </summary>
public sealed class EventsTestContext : IDisposable
{
    private readonly HeadlessHost m_host;

    public EventsTestContext()
    {
        Reset();
        m_host = new HeadlessHost();
        Log = new LogCapture();
        Service = EventsService.Instance;
        RegisteryMainInstance<IEventsService>.Register(Service);
    }

    public EventsService Service { get; }

    public HeadlessHost Host => m_host;

    public LogCapture Log { get; }

    /// <summary>The pool of <typeparamref name="T"/>; fails when none was made yet.</summary>
    public Factory<PooledEventArgs> Pool<T>()
        where T : PooledEventArgs => Pool(typeof(T));

    /// <summary>The pool of <paramref name="argumentClass"/>; fails when none was made yet.</summary>
    public Factory<PooledEventArgs> Pool(Type argumentClass)
    {
        Assert.True(Service.TryGetFactory(argumentClass, out Factory<PooledEventArgs>? factory), "no pool for " + argumentClass.Name);
        return factory;
    }

    public void Dispose()
    {
        Log.Dispose();
        m_host.Dispose();
        Reset();
    }

    private static void Reset()
    {
        ScriptBus.Reset();
        RegisteryMainInstance<IEventsService>.Release(null);
        SingletonSceneActor<EventsService>.ResetInstance();
        Singleton<EntityEventService>.ResetInstance();
    }
}
