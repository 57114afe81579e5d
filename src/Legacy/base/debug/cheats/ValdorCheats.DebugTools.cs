/*
 * Builds one cheat bundle per enum value on first use and caches the array for later readers. A
 * reset action registered with ProcessState drops the cache, after which the next read builds
 * fresh bundles.
 */
using Delve.Framework.Utils;

namespace ValdorGame;

/// <summary>The cheats; this part holds the bundle list the debug options and the autopilot fire codes from.</summary>
public static partial class ValdorCheats
{
    /// <summary>
    /// Throws when invoked, although the validation placeholder below answers true.
    /// </summary>
    internal static readonly CheatCodeActivateMethod s_placeholderCheatActivateMethod = static () => throw new NotImplementedException("Not implemented!");
    internal static readonly CheatCodeValidationFunction s_placeholderCheatValidateFunction = static () => true;
    internal static readonly CheatCodeIsActiveFunction s_placeholderCheatIsActiveFunction = static () => false;

    /// <summary>
    /// The value carries no meaning; the initializer exists to run the registration once, when the
    /// type is initialized.
    /// </summary>
    private static readonly bool s_bundleListResetRegistered = RegisterBundleListReset();
    private static CheatCodeBundle[]? s_cheatCodeBundleList;

    /// <summary>
    /// Callers share one array, so changes to a bundle last until the reset.
    /// </summary>
    public static CheatCodeBundle[] CheatCodeBundleList => s_cheatCodeBundleList ??= NewBundleList();

    private static CheatCodeBundle[] NewBundleList()
    {
        ValdorCheatCode[] codes = Enum.GetValues<ValdorCheatCode>();
        var bundles = new CheatCodeBundle[codes.Length];
        for (int i = 0; i < codes.Length; i++)
        {
            bundles[i] = new CheatCodeBundle { CheatCode = codes[i], CheatName = codes[i].ToString() };
        }

        return bundles;
    }

    private static bool RegisterBundleListReset()
    {
        ProcessState.Register(static () => s_cheatCodeBundleList = null);
        return true;
    }
}
