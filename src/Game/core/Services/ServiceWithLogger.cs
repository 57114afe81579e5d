using Quill.LoggerServices.Definitions;

namespace Quill.LoggerServices.Services;

/// <summary>Base of services that are plain objects: a logger named after the short class name of <typeparamref name="T"/>.</summary>
public abstract class ServiceWithLogger<T> : IServiceWithLogger
{
    protected ServiceWithLogger()
    {
        Logger = new LoggerService(Name);
    }

    public string Name => typeof(T).Name;

    public ILoggerService Logger { get; set; }
}
