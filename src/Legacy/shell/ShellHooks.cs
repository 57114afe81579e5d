using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>Hands the layers below the shell what they reach it for, so they never name it.</summary>
internal static class ShellHooks
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Effects and sounds may run before anything names the main process.")]
    internal static void Install()
    {
        VfxHost.Manager = static () => MainProcess.Instance.VfxManager;
        VfxHost.HasManager = MainProcess.IsCreated;
        AudioHost.Shared = static () => MainProcess.IsCreated() ? MainProcess.Instance.m_sharedAudio : null;
        VfxHost.DeviceLodLevel = static () => ValdorDeviceParams.IsCreated() ? ValdorDeviceParams.Instance.m_vfxLodLevel : 0;
    }
}
