using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Sends raylib's own messages to the engine log, filtered by the log's level.</summary>
internal static unsafe class RaylibLog
{
    public static void Install()
    {
        // raylib's INFO lines (every loaded extension, every buffer) are the engine's debug detail.
        RL.TraceLogLevel level = Log.FilterLevel switch
        {
            LogLevel.Debug => RL.TraceLogLevel.Info,
            LogLevel.Info or LogLevel.Warning => RL.TraceLogLevel.Warning,
            _ => RL.TraceLogLevel.Error,
        };
        RL.Raylib.SetTraceLogLevel(level);
        RL.Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + RL.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            LogLevel ours = (RL.TraceLogLevel)level switch
            {
                RL.TraceLogLevel.Warning => LogLevel.Warning,
                RL.TraceLogLevel.Error or RL.TraceLogLevel.Fatal => LogLevel.Error,
                RL.TraceLogLevel.Info => LogLevel.Debug,
                _ => LogLevel.Debug,
            };
            // Loading a wide font reports every oversized glyph; the glyphs still draw, so it is only detail.
            if (ours == LogLevel.Warning && message.Contains("size is bigger than expected font size", StringComparison.Ordinal))
            {
                ours = LogLevel.Debug;
            }

            Log.Write(ours, message);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost log line is the lesser harm.
        }
    }
}
