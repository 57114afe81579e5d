using System.Globalization;
using Engine.Diagnostics;

namespace Delve.Framework.Utils;

/// <summary>
/// The culture to use for a name the runtime cannot give: with globalization-invariant mode on (no ICU), only the
/// invariant culture exists, so texts and numbers fall back to it and the log says so once.
/// </summary>
internal static class InvariantCultureFallback
{
    private static bool s_reported;

    static InvariantCultureFallback() => ProcessState.Register(static () => s_reported = false);

    /// <summary>The culture named <paramref name="name"/>; the invariant one in globalization-invariant mode. Other unknown names throw.</summary>
    public static CultureInfo Get(string name, bool predefinedOnly)
    {
        try
        {
            return CultureInfo.GetCultureInfo(name, predefinedOnly);
        }
        catch (CultureNotFoundException) when (IsInvariantMode())
        {
            return Fallback(name);
        }
    }

    /// <summary>The invariant culture in place of <paramref name="name"/>, said once a process.</summary>
    public static CultureInfo Fallback(string name)
    {
        if (!s_reported)
        {
            s_reported = true;
            Log.Warning("The runtime is in globalization-invariant mode: the culture '" + name + "' is not available, texts and numbers are formatted with the invariant culture.");
        }

        return CultureInfo.InvariantCulture;
    }

    // Every runtime with cultures knows this one; only the invariant mode refuses it.
    public static bool IsInvariantMode()
    {
        try
        {
            CultureInfo.GetCultureInfo("en-US", predefinedOnly: true);
            return false;
        }
        catch (CultureNotFoundException)
        {
            return true;
        }
    }
}
