using Engine.Loop;

namespace Engine.Rendering;

/// <summary>The graphics adapter as the backend reports it.</summary>
public static class GraphicsDevice
{
    public const string HeadlessName = "Headless";

    static GraphicsDevice() => EngineLoop.AfterReset += () =>
    {
        Name = HeadlessName;
        Vendor = HeadlessName;
        MemoryMB = 0;
    };

    /// <summary>The adapter's name; the backend sets it when it opens, headless keeps <see cref="HeadlessName"/>.</summary>
    public static string Name { get; set; } = HeadlessName;

    /// <summary>The adapter's maker, as the backend reports it.</summary>
    public static string Vendor { get; set; } = HeadlessName;

    /// <summary>The adapter's memory in megabytes; 0 when the backend cannot tell.</summary>
    public static int MemoryMB { get; set; }

    /// <summary>Whether targets of <paramref name="format"/> can be made; both formats can, on every backend here.</summary>
    public static bool SupportsRenderTextureFormat(RenderTextureFormat format) => Enum.IsDefined(format);
}
