using Delve.Framework.Utils;

namespace Delve.Inputs;

/// <summary>
/// The on-screen virtual input device that touch controls write into. The engine keeps no registry of
/// input devices, so the registered layout and the one device are kept here.
/// </summary>
public sealed class VirtualUI
{
    static VirtualUI() => ProcessState.Register(Reset);

    private VirtualUI()
    {
    }

    /// <summary>Whether the device layout is registered.</summary>
    public static bool IsLayoutRegistered { get; private set; }

    /// <summary>The device; null until <see cref="Register"/> added it.</summary>
    public static VirtualUI? Current { get; private set; }

    /// <summary>Registers the device layout, then adds one device unless one is present; registering again adds none.</summary>
    public static void Register()
    {
        IsLayoutRegistered = true;
        Current ??= new VirtualUI();
    }

    /// <summary>Removes the layout and the device (tests only).</summary>
    internal static void Reset()
    {
        IsLayoutRegistered = false;
        Current = null;
    }
}
