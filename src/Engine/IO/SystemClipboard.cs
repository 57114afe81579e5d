namespace Engine.IO;

/// <summary>
/// The text the user can paste elsewhere. The core keeps it in memory; a desktop backend may mirror it to the
/// system clipboard through <see cref="Changed"/>.
/// </summary>
public static class SystemClipboard
{
    private static string s_text = string.Empty;

    static SystemClipboard() => Loop.EngineLoop.AfterReset += static () => s_text = string.Empty;

    /// <summary>Raised with the new text after each write.</summary>
    public static event Action<string>? Changed;

    public static string Text
    {
        get => s_text;
        set
        {
            s_text = value ?? string.Empty;
            Changed?.Invoke(s_text);
        }
    }
}
