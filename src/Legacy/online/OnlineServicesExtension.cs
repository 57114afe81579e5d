/*
 * Puts a logger's LogPrefix in front of each message before passing it to the static Logger.
 */
namespace Skarn;

/// <summary>Logging with the logger's prefix.</summary>
public static class OnlineServicesExtension
{
    public static void LogMessage(this ILogger logger, string msg) => Logger.LogMessage(Prefixed(logger, msg));

    public static void LogWarning(this ILogger logger, string msg) => Logger.LogWarning(Prefixed(logger, msg));

    public static void LogError(this ILogger logger, string msg) => Logger.LogError(Prefixed(logger, msg));

    public static void LogAssert(this ILogger logger, bool condition, string msg) => Logger.LogAssert(condition, Prefixed(logger, msg));

    /// <summary>As <see cref="LogAssert"/>, then throws when the condition is false.</summary>
    public static void LogException(this ILogger logger, bool condition, string msg)
    {
        // Runs before the throw, which ends the method; the exception then carries msg without the
        // prefix.
        logger.LogAssert(condition, msg);
        if (!condition)
        {
            throw new OnlineException(msg);
        }
    }

    private static string Prefixed(ILogger logger, string msg)
    {
        // Extension methods can be called on null, and LogAssert gets here even when its condition
        // holds.
        ArgumentNullException.ThrowIfNull(logger);
        return logger.LogPrefix + msg;
    }
}
