namespace ValdorGame;

/// <summary>Whether this device has memory enough for a texture release policy.</summary>
public partial class LoadingBehaviourComparer
{
    /// <summary>
    /// The device's system and graphics memory in megabytes. The engine reports no graphics memory headless, so
    /// only the system memory the run time sees is known here.
    /// </summary>
    public static Func<(int SystemMemory, int GraphicMemory)> DeviceMemory { get; set; } =
        static () => ((int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)), 0);

    public bool IsValid()
    {
        (int system, int graphic) = DeviceMemory();
        return IsValid(system, graphic);
    }

    public bool IsValid(int systemMemory, int graphicMemory) => (LoadingCompareMethod)CompareMethod switch
    {
        LoadingCompareMethod.BySystemMemory => systemMemory >= MinSystemMemory,
        LoadingCompareMethod.ByGraphicMemory => graphicMemory >= MinGraphicMemory,
        LoadingCompareMethod.ByBestOfOne => systemMemory >= MinSystemMemory || graphicMemory >= MinGraphicMemory,
        LoadingCompareMethod.ByBoth => systemMemory >= MinSystemMemory && graphicMemory >= MinGraphicMemory,
        _ => false,
    };
}
