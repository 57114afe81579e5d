/*
 * Supplies components, defaults and parameter records that let a test read back which calls an
 * entity made, and in what order. Components and defaults report to the static Recorder, which
 * keeps one list across them, so a test has to clear it before it looks at a new stretch of calls.
 * Two component classes fill ISharedSlot, so that one can take the other's place.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;

namespace Game.Tests.entities;

public interface IFirstSlot : IEntityComponent
{
}

public interface ISharedSlot : IEntityComponent
{
}

public interface ILastSlot : IEntityComponent
{
}

/// <summary>What the recording components were told, in order, as "Class.Call".</summary>
internal static class Recorder
{
    public static readonly List<string> Calls = new();

    /// <summary>"Class.Call" entries that raise instead of recording.</summary>
    public static readonly HashSet<string> FailOn = new();

    public static void Record(object component, string call)
    {
        // The runtime class is used, so methods inherited from the base record as
        // "FirstComponent.OnCreate", not under the base's name.
        string entry = component.GetType().Name + "." + call;
        // Added before the check, so a call that raises is in the list too.
        Calls.Add(entry);
        if (FailOn.Contains(entry))
        {
            throw new InvalidOperationException(entry + " failed");
        }
    }
}

public abstract class RecordingComponent : IEntityComponent, IEventReceiver
{
    public Entity? Owner { get; private set; }

    public ComponentParameters? Parameters { get; private set; }

    public int ReturnedEvents { get; private set; }

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        // Both are stored before recording, so they are set even when FailOn makes this call
        // raise.
        Owner = entity;
        Parameters = parameters;
        Recorder.Record(this, "OnCreate");
    }

    public void OnComponentRefreshed() => Recorder.Record(this, "OnComponentRefreshed");

    public void OnDestroy() => Recorder.Record(this, "OnDestroy");

    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        // An iterator body runs only when it is walked, and it reads Owner, so OnCreate must have
        // come first.
        yield return Owner!.Event.NewHook<string>(EntityEventHooks.OnEntityReturned, _ => ReturnedEvents++);
    }
}

public sealed class FirstComponent : RecordingComponent, IFirstSlot
{
}

public sealed class ControlComponent : RecordingComponent, ISharedSlot
{
}

public sealed class AIControlComponent : RecordingComponent, ISharedSlot
{
}

public sealed class LastComponent : RecordingComponent, ILastSlot
{
}

/// <summary>Defaults record only their destruction, which every holder sends them.</summary>
public abstract class RecordingDefault : IEntityComponent
{
    /// <summary>
    /// Raises so that a holder that creates a default fails the test instead of going unnoticed.
    /// </summary>
    public void OnCreate(ComponentParameters parameters, Entity entity) => throw new InvalidOperationException("a default is never created");

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy() => Recorder.Record(this, "OnDestroy");
}

public sealed class FirstDefault : RecordingDefault, IFirstSlot
{
}

public sealed class SharedDefault : RecordingDefault, ISharedSlot
{
}

public sealed class LastDefault : RecordingDefault, ILastSlot
{
}

/// <summary>
/// The type a record returns picks the component made for it: this one yields a FirstComponent.
/// </summary>
public sealed class FirstParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.Physics;
}

public sealed class ControlParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.Control;
}

public sealed class AIControlParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.AIControl;
}

public sealed class LastParameters : ComponentParameters
{
    public override EntityComponentType EntityComponentType => EntityComponentTypes.Statistics;
}
