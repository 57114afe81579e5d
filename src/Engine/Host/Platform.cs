namespace Engine.Host;

/// <summary>The platform bridge in use: the desktop's unless a test or host sets another.</summary>
public static class Platform
{
    private static IPlatformBridge? s_bridge;

    static Platform() => Hosting.EngineRuntime.AfterReset += Reset;

    public static IPlatformBridge Bridge
    {
        get => s_bridge ??= new DesktopPlatformBridge();
        set => s_bridge = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True on a phone or tablet, whose screen resolution the game may set; a desktop is not.</summary>
    public static bool IsMobile { get; set; }

    /// <summary>Back to the desktop bridge. For a new start and tests.</summary>
    public static void Reset()
    {
        s_bridge = null;
        IsMobile = false;
    }
}
