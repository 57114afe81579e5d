using Quill.ValdorFactory;

namespace Delve.Events.Definitions;

/// <summary>Marks the argument of an event raised on the event bus.</summary>
public interface IEventArgs : IFactoryElement
{
}
