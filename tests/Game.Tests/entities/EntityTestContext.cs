using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Game.Tests.core.Events;

namespace Game.Tests.entities;

/// <summary>
/// A fresh factory and player manager over a small binding table of recording components; the entity event
/// service and log capture come from the events context. Put back on dispose; use inside the GameState collection.
/// </summary>
public sealed class EntityTestContext : IDisposable
{
    private readonly EventsTestContext m_events = new();

    public EntityTestContext()
    {
        Reset();
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, Row<IFirstSlot, FirstParameters, FirstComponent, FirstDefault>()),
            (EntityComponentTypes.Control, Row<ISharedSlot, ControlParameters, ControlComponent, SharedDefault>()),
            (EntityComponentTypes.AIControl, Row<ISharedSlot, AIControlParameters, AIControlComponent, SharedDefault>()),
            (EntityComponentTypes.Statistics, Row<ILastSlot, LastParameters, LastComponent, LastDefault>()),
        });
    }

    public EntityFactory Factory => EntityFactory.Instance;

    public core.Services.LogCapture Log => m_events.Log;

    public List<string> Calls => Recorder.Calls;

    public void Dispose()
    {
        m_events.Dispose();
        Reset();
    }

    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    private static void Reset()
    {
        Singleton<EntityFactory>.ResetInstance();
        Singleton<GameEntityManager>.ResetInstance();
        EntityComponentBinder.Bindings = new EntityBinding();
        Recorder.Calls.Clear();
        Recorder.FailOn.Clear();
    }
}
