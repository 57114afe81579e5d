using Quill.LoggerServices.Definitions;

namespace Delve.Events.Definitions;

/// <summary>The typed event bus.</summary>
public interface IEventsService : IServiceWithLogger
{
}
