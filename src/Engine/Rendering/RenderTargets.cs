using System.Runtime.InteropServices;
using Engine.Loop;

namespace Engine.Rendering;

/// <summary>
/// Full-screen passes and the device render targets live on. Headless the device is a <see cref="SoftwareRenderTargets"/>;
/// a windowed backend installs its own. Passes drawn to the screen wait here until the frame is built, then are
/// drawn over the camera views, in order.
/// </summary>
public static class RenderTargets
{
    private static readonly List<ScreenBlit> s_screenBlits = new();
    private static IRenderTargetDevice? s_device;

    static RenderTargets() => EngineLoop.AfterReset += () =>
    {
        s_device = null;
        s_screenBlits.Clear();
        Active = null;
    };

    /// <summary>Where targets are drawn and read; the in-memory device until a backend installs its own.</summary>
    public static IRenderTargetDevice Device
    {
        get => s_device ??= new SoftwareRenderTargets();
        set => s_device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Back to the in-memory device (a backend closing).</summary>
    public static void UseSoftwareDevice() => s_device = null;

    /// <summary>The target full-screen passes without a destination of their own work on; null is the screen.</summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>Screen passes drawn since the last frame was built.</summary>
    public static ReadOnlySpan<ScreenBlit> PendingScreenBlits => CollectionsMarshal.AsSpan(s_screenBlits);

    /// <summary>
    /// Draws <paramref name="source"/> over <paramref name="destination"/> through <paramref name="material"/> (a plain
    /// copy without one); a null destination is the screen, drawn with the frame. Released targets are skipped.
    /// </summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source is RenderTexture { IsReleased: true })
        {
            return;
        }

        if (destination is null)
        {
            s_screenBlits.Add(new ScreenBlit(source, material));
            Device.Blit(source, null, material);
            return;
        }

        if (!destination.IsReleased)
        {
            Device.Blit(source, destination, material);
        }
    }

    /// <summary>Moves the pending screen passes into <paramref name="frame"/>.</summary>
    internal static void FlushScreenBlits(RenderFrame frame)
    {
        for (int i = 0; i < s_screenBlits.Count; i++)
        {
            frame.AddScreenBlit(s_screenBlits[i]);
        }

        s_screenBlits.Clear();
    }
}

/// <summary>A picture drawn over the whole screen after the camera views, through its material when it has one; the source may be freed since.</summary>
public readonly record struct ScreenBlit(Texture Source, Material? Material);
