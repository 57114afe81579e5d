namespace Quill.LoggerServices.Definitions;

public interface ILoggerService
{
    /// <summary>Messages below this level are dropped.</summary>
    ELogLevel LogLevel { get; set; }

    /// <summary>Put before every line written to the engine's log, for example "[DataSheetManager] ".</summary>
    string Prefix { get; set; }

    void Debug(string content);

    void Info(string content);

    void Warning(string content);

    void Error(string content);

    void AddListener(OnLoggerMessage listener);

    void RemoveListener(OnLoggerMessage listener);
}
