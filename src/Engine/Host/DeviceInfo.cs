namespace Engine.Host;

/// <summary>What the device says about itself. Settable so tests and the command line can stand for other devices.</summary>
public static class DeviceInfo
{
    private static int? s_processorCount;
    private static long? s_systemMemoryMB;

    static DeviceInfo() => Hosting.EngineRuntime.AfterReset += Reset;

    /// <summary>Logical processors.</summary>
    public static int ProcessorCount
    {
        get => s_processorCount ?? Environment.ProcessorCount;
        set => s_processorCount = value;
    }

    /// <summary>A desktop is no phone: it names no model.</summary>
    public static string Model { get; set; } = "Desktop";

    /// <summary>
    /// The build's device code name, as phones report it; empty on a desktop unless the program was started with
    /// --device=NAME. Null stands for a device whose identity cannot be read.
    /// </summary>
    public static string? BuildName { get; set; } = string.Empty;

    /// <summary>The build name the program was started with (--device=NAME): what a new engine start reports again.</summary>
    public static string LaunchBuildName { get; set; } = string.Empty;

    /// <summary>The memory the process may use, in megabytes.</summary>
    public static long SystemMemoryMB
    {
        get => s_systemMemoryMB ?? GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        set => s_systemMemoryMB = value;
    }

    /// <summary>The processor's architecture.</summary>
    public static string ProcessorType => System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();

    /// <summary>The operating system's own description of itself.</summary>
    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static void Reset()
    {
        s_processorCount = null;
        s_systemMemoryMB = null;
        Model = "Desktop";
        BuildName = LaunchBuildName;
    }
}
