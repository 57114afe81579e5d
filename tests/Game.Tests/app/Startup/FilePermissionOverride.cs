using System.Runtime.InteropServices;

namespace Game.Tests.app.Startup;

/// <summary>
/// Makes a file's permissions hold for the calling thread as they hold for a player: root reads a file of mode 000
/// through its override of file permissions, so the thread gives that override up (its effective capabilities
/// lose CAP_DAC_OVERRIDE and CAP_DAC_READ_SEARCH) until disposed. A user other than root has no override to give up.
/// </summary>
internal sealed class FilePermissionOverride : IDisposable
{
    private const uint Version3 = 0x20080522;
    private const uint DacOverride = 1u << 1;
    private const uint DacReadSearch = 1u << 2;

    private readonly CapData[]? m_saved;

    private FilePermissionOverride(CapData[]? saved) => m_saved = saved;

    /// <summary>
    /// Gives the override up on this thread; none when the system cannot (not Linux, no capability calls), and the
    /// caller skips with <paramref name="why"/>.
    /// </summary>
    public static FilePermissionOverride? GiveUp(out string why)
    {
        why = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            why = "file permissions are tried only on Linux";
            return null;
        }

        if (GetEffectiveUid() != 0)
        {
            return new FilePermissionOverride(null);
        }

        var header = new CapHeader { Version = Version3, Pid = 0 };
        var data = new CapData[2];
        if (CapGet(ref header, data) != 0)
        {
            why = "the capabilities of this thread cannot be read (errno " + Marshal.GetLastPInvokeError() + ")";
            return null;
        }

        CapData[] saved = [data[0], data[1]];
        data[0].Effective &= ~(DacOverride | DacReadSearch);
        header = new CapHeader { Version = Version3, Pid = 0 };
        if (CapSet(ref header, data) != 0)
        {
            why = "root cannot give up its override of file permissions here (errno " + Marshal.GetLastPInvokeError() + ")";
            return null;
        }

        return new FilePermissionOverride(saved);
    }

    public void Dispose()
    {
        if (m_saved is not null)
        {
            var header = new CapHeader { Version = Version3, Pid = 0 };
            CapSet(ref header, m_saved);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [DllImport("libc", EntryPoint = "capget", SetLastError = true)]
    private static extern int CapGet(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc", EntryPoint = "capset", SetLastError = true)]
    private static extern int CapSet(ref CapHeader header, [In] CapData[] data);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUid();
}
