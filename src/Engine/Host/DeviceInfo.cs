namespace Engine.Host;

/// <summary>What the device says about itself.</summary>
public static class DeviceInfo
{
    private static int? s_processorCount;

    static DeviceInfo() => Hosting.EngineRuntime.AfterReset += Reset;

    /// <summary>Logical processors; settable so tests can stand for other devices.</summary>
    public static int ProcessorCount
    {
        get => s_processorCount ?? Environment.ProcessorCount;
        set => s_processorCount = value;
    }

    public static void Reset() => s_processorCount = null;
}
