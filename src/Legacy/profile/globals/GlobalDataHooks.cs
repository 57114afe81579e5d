/*
 * Fills the ShellHost callbacks with delegates that reach ValdorGlobalData and the tracking
 * manager. Install is a module initializer, so the runtime calls it once, before other code of
 * this module runs. The singleton is looked up when a delegate is called, not here: until it is
 * created, start, update and reload do nothing and the overlay is null.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Skarn;

namespace ValdorGame;

/// <summary>Hands the shell the global data's start, frame, reload and fade overlay, so the shell never names the profile.</summary>
internal static class GlobalDataHooks
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The shell may start before anything names the global data.")]
    internal static void Install()
    {
        ShellHost.StartGlobalData = static () =>
        {
            if (ValdorGlobalData.IsCreated())
            {
                ValdorGlobalData.Instance.ManualStart();
                ValdorGlobalData.Instance.InitializeSave();
            }
        };
        ShellHost.UpdateGlobalData = static () =>
        {
            if (ValdorGlobalData.IsCreated())
            {
                ValdorGlobalData.Instance.ManualUpdate();
            }
        };
        ShellHost.ReloadProfile = static () =>
        {
            if (ValdorGlobalData.IsCreated())
            {
                ValdorGlobalData.Instance.PlayerProfile.Reload();
            }
        };
        // Bound directly to the method, so this callback runs without the IsCreated check.
        ShellHost.ReleaseTracking = ValdorTrackingManager.Release;
        ShellHost.FadeOverlay = static () => ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.m_fadeOverlay : null;
    }
}
