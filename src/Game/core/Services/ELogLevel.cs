/*
 * Orders severities numerically for LoggerService: with LogLevel WARN (2), INFO (1) is dropped.
 */
namespace Quill.LoggerServices.Definitions;

public enum ELogLevel
{
    DEBUG = 0,
    INFO = 1,
    WARN = 2,
    ERROR = 3,
}
