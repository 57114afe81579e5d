/*
 * Answers whether the screen has a notch and which rectangle remains for drawing, and passes on
 * the bridge's display size and install time. HasNotch(true) compares the engine's safe area with
 * the full screen and stores the answer; HasNotch(false) and GetSafeArea only read it, so a test
 * has to run before GetSafeArea takes a notch into account. The static constructor registers
 * ResetNotch with ProcessState, and that method puts the shared notch fields back to their
 * starting values.
 */
using Delve.Framework.Utils;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Host;
using Engine.Mathematics;
using Engine.Rendering;

namespace Skarn;

/// <summary>Device queries below the engine (physical display, install date, notch and safe area) and profiler readouts.</summary>
public static class ValdorNativeHelpers
{
    private static bool m_HasNotch;
    /// <summary>
    /// A fixed margin, not measured from the safe area: with a notch found, a 2400 high screen
    /// gives a rectangle at y 120 with height 2280.
    /// </summary>
    private static float m_NotchTopMargin = 120f;
    private static float m_NotchBottomMargin;

    static ValdorNativeHelpers() => ProcessState.Register(ResetNotch);

    /// <summary>With <paramref name="create_cache"/> the test runs first; otherwise the last answer (false before any test).</summary>
    public static bool HasNotch(bool create_cache)
    {
        if (create_cache)
        {
            // The hardware size only goes into the log line below; the answer rests on the safe
            // area and the screen size.
            Resolution hardware = GetHardwareResolution();
            Rect safe = Screen.SafeArea;
            Log.Info(string.Format(CultureInfo.InvariantCulture, ">> Safe area x={0} y={1} w={2} h={3}", safe.x, safe.y, safe.width, safe.height));
            // Any difference counts, at a side edge as much as at the top: on a 1080 x 2400 screen
            // a safe area at y 60 with height 2340 means a notch.
            m_HasNotch = !(safe.x == 0f && safe.y == 0f && safe.width == Screen.Width && safe.height == Screen.Height);
            Log.Info(string.Format(CultureInfo.InvariantCulture, ">> HasNotch={0} nw={1} nh={2}  w={3} h={4}", m_HasNotch, hardware.Width, hardware.Height, Screen.Width, Screen.Height));
        }

        return m_HasNotch;
    }

    public static Rect GetSafeArea(bool overrideNotchValues, int NotchTopHeight, int NotchBottomHeight)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        if (overrideNotchValues)
        {
            // The override skips the stored answer altogether. Heights of 100 and 50 on a 2400
            // high screen give y 100 and height 2250.
            return new Rect(0f, NotchTopHeight, width, height - NotchTopHeight - NotchBottomHeight);
        }

        // Passing false reads the stored answer, so asking for the area neither repeats the test
        // nor logs.
        return HasNotch(false)
            ? new Rect(0f, m_NotchTopMargin, width, height - m_NotchTopMargin - m_NotchBottomMargin)
            : new Rect(0f, 0f, width, height);
    }

    public static Resolution GetHardwareResolution()
    {
        Resolution hardware = Platform.Bridge.HardwareResolution;
        return new Resolution(hardware.Width, hardware.Height);
    }

    public static DateTime GetInstallDate() => Platform.Bridge.InstallTimeUtc;

    public static float EngineProfiler_GetDrawCallTime() => 0f;

    public static float EngineProfiler_GetBatchCount() => 0f;

    public static float EngineProfiler_GetDrawCallCount() => 0f;

    public static float EngineProfiler_GetTriCount() => 0f;

    public static float EngineProfiler_GetVertCount() => 0f;

    public static float EngineProfiler_GetDynamicBatchDt() => 0f;

    public static float EngineProfiler_GetDynamicBatchCount() => 0f;

    public static float EngineProfiler_GetDynamicBatchedDrawCallCount() => 0f;

    public static float EngineProfiler_GetDynamicBatchedTris() => 0f;

    public static float EngineProfiler_GetDynamicBatchedVerts() => 0f;

    public static float EngineProfiler_GetStaticBatchCount() => 0f;

    public static float EngineProfiler_GetStaticBatchedDrawCallCount() => 0f;

    public static float EngineProfiler_GetStaticBatchedTris() => 0f;

    public static float EngineProfiler_GetStaticBatchedVerts() => 0f;

    public static float EngineProfiler_GetFixedBehaviourManagerDt() => 0f;

    public static float EngineProfiler_GetFixedPhysicsManagerDt() => 0f;

    public static float EngineProfiler_GetDynamicBehaviourManagerDt() => 0f;

    public static float EngineProfiler_GetRoutineDt() => 0f;

    public static float EngineProfiler_GetSkinMeshUpdateDt() => 0f;

    public static float EngineProfiler_GetAnimationUpdateDt() => 0f;

    public static float EngineProfiler_GetRenderDt() => 0f;

    public static float EngineProfiler_GetCullingDt() => 0f;

    public static float EngineProfiler_GetFixedStepCount() => 0f;

    /// <summary>Forgets the notch answer. For a new start and tests.</summary>
    internal static void ResetNotch()
    {
        // These repeat the field initialisers; change both together, or a reset would leave other
        // values than a first start.
        m_HasNotch = false;
        m_NotchTopMargin = 120f;
        m_NotchBottomMargin = 0f;
    }
}
