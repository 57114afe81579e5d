/*
 * Pairs a service's name with its logger; RegisteryService builds its logger from that name.
 */
namespace Quill.LoggerServices.Definitions;

public interface IServiceWithLogger
{
    string Name { get; }

    ILoggerService Logger { get; }
}
