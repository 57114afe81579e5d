using Engine.Diagnostics;
using Quill.LoggerServices.Definitions;

namespace Quill.LoggerServices.Services;

/// <summary>A logger named after its service: writes "[Name] text" to the engine's log, then tells its listeners.</summary>
public class LoggerService : ILoggerService
{
    public LoggerService(string serviceName)
    {
        Prefix = "[" + serviceName + "] ";
    }

    /// <summary>Listeners, called in the order they were added.</summary>
    public event OnLoggerMessage? OnLoggerMessageEvent;

    // One stored level serves both the interface and the write operations; it starts at DEBUG so everything passes.
    public ELogLevel LogLevel { get; set; } = ELogLevel.DEBUG;

    public string Prefix { get; set; }

    public void Debug(string content)
    {
        if (ELogLevel.DEBUG < LogLevel)
        {
            return;
        }

        Log.Debug(Prefix + content);
        OnLoggerMessageEvent?.Invoke("DEB", Prefix, content);
    }

    public void Info(string content)
    {
        if (ELogLevel.INFO < LogLevel)
        {
            return;
        }

        Log.Info(Prefix + content);
        OnLoggerMessageEvent?.Invoke("INF", Prefix, content);
    }

    public void Warning(string content)
    {
        if (ELogLevel.WARN < LogLevel)
        {
            return;
        }

        Log.Warning(Prefix + content);
        OnLoggerMessageEvent?.Invoke("WRN", Prefix, content);
    }

    public void Error(string content)
    {
        if (ELogLevel.ERROR < LogLevel)
        {
            return;
        }

        Log.Error(Prefix + content);
        OnLoggerMessageEvent?.Invoke("ERR", Prefix, content);
    }

    public void AddListener(OnLoggerMessage listener) => OnLoggerMessageEvent += listener;

    public void RemoveListener(OnLoggerMessage listener) => OnLoggerMessageEvent -= listener;
}
