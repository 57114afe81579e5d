/*
 * Builds and serves a table of cheat codes indexed by the numeric value of ValdorCheatCode. The
 * first access to CheatCodeBundleList or CheatsData runs EnsureRegistry, which loads the asset,
 * collects the tagged methods by reflection and then turns unusable entries inert.
 * ActivateCheatCode asks the entry's IsValid before it runs its Activate. The table and the asset
 * live in static fields until the callback registered with ProcessState clears them, after which
 * the next access builds them again.
 */
using System.Globalization;
using System.Reflection;
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The developer cheat registry: every <see cref="ValdorCheatCode"/> is bound, on first use, to the private static
/// methods of this class that carry <see cref="ValdorCheatCodeMethodAttribute"/>. Codes no method claims, codes older
/// than the asset's cheat version, and every code when the cheats data asset is missing, stay listed but inert.
/// </summary>
public static partial class ValdorCheats
{
    public const string CHEATS_DATA_FILE_NAME = CheatFlags.DataFileName;
    public const string CHEATS_DATA_RESOURCES_PATH = CheatFlags.DataResourcesPath;
    public const string CHEATS_DATA_FULL_PATH = "Assets/Resources/{0}{1}.asset";
    public const string OutdatedGroup = "# OutDated cheats";
    public const string DisabledGroup = "# Disabled cheats";

    /// <summary>
    /// Unlike s_inertActivate, which does nothing, this delegate throws when it is run, and its
    /// validation counterpart below answers true.
    /// </summary>
    internal static readonly CheatCodeActivateMethod s_placeholderCheatActivateMethod = static () => throw new NotImplementedException("Not implemented!");
    internal static readonly CheatCodeValidationFunction s_placeholderCheatValidateFunction = static () => true;
    internal static readonly CheatCodeIsActiveFunction s_placeholderCheatIsActiveFunction = static () => false;

    /// <summary>
    /// The inert trio: validation answers false, so ActivateCheatCode skips the entry, and a direct
    /// call to Activate has no effect.
    /// </summary>
    private static readonly CheatCodeActivateMethod s_inertActivate = static () => { };
    private static readonly CheatCodeValidationFunction s_inertValidate = static () => false;
    private static readonly CheatCodeIsActiveFunction s_inertIsActive = static () => false;

    private static ValdorCheatsData? s_cheatsData;
    /// <summary>
    /// Null means not built yet; EnsureRegistry uses this field alone to decide whether to build.
    /// </summary>
    private static CheatCodeBundle[]? s_cheatCodeBundleList;
    private static InstanceId s_godModPersistantId = InstanceId.Invalid;

    // God mode's own triple speed; kept so the end of the game can stop it.
    private static InstanceId s_godModeId = InstanceId.Invalid;

    /// <summary>
    /// Clearing the bundle list is what forces a rebuild, which also reloads the asset and reseeds
    /// RNG. The two request ids return to Invalid so that none outlives the reset.
    /// </summary>
    static ValdorCheats() => ProcessState.Register(static () =>
    {
        s_cheatsData = null;
        s_cheatCodeBundleList = null;
        s_godModPersistantId = InstanceId.Invalid;
        s_godModeId = InstanceId.Invalid;
    });

    /// <summary>Shared by the gear cheats.</summary>
    public static Random RNG { get; private set; } = NewClockSeededRandom();

    /// <summary>The settings the rest of the older game reads (<see cref="CheatFlags.Data"/>).</summary>
    public static ValdorCheatsData Data
    {
        get => CheatFlags.Data;
        set => CheatFlags.Data = value;
    }

    /// <summary>While on, every damaging hit of a human-side attacker deals the target's current HP plus 1.</summary>
    public static bool PlayerSideOneShotAttack
    {
        get => CheatFlags.PlayerSideOneShotAttack;
        set => CheatFlags.PlayerSideOneShotAttack = value;
    }

    /// <summary>The loaded cheats data asset; null when "Cheats/CheatsData" is missing.</summary>
    public static ValdorCheatsData? CheatsData
    {
        get
        {
            // The registry is built first, so a null result means that the asset was not found and
            // not that nobody has loaded it yet.
            EnsureRegistry();
            return s_cheatsData;
        }
    }

    /// <summary>
    /// Without the asset, reading gives Classic and writing is dropped silently.
    /// </summary>
    public static ValdorCheatsData.GearSetName SelectedGearSet
    {
        get => CheatsData?.SelectedGearSet ?? ValdorCheatsData.GearSetName.Classic;
        set
        {
            if (CheatsData is { } data)
            {
                data.SelectedGearSet = value;
            }
        }
    }

    public static CheatCodeBundle[] CheatCodeBundleList => EnsureRegistry();

    /// <summary>The request id of the persistent triple speed; invalid when none.</summary>
    public static InstanceId GodModPersistantId => s_godModPersistantId;

    /// <summary>
    /// The code's number is used directly as an index, so a value outside the table throws.
    /// ActivateCheatCode makes this call inside its try block and logs that case.
    /// </summary>
    public static bool CanActivateCheatCode(ValdorCheatCode cheatCode) => CheatCodeBundleList[(int)cheatCode].IsValid();

    /// <summary>Runs the code when it may run now; nothing it raises leaves here.</summary>
    public static void ActivateCheatCode(ValdorCheatCode cheatCode)
    {
        // The validity check is inside the try as well, so a throwing validation function is
        // logged like a throwing cheat. OutOfMemoryException is filtered out and does reach the
        // caller.
        try
        {
            if (CanActivateCheatCode(cheatCode))
            {
                _ActivateCheatCode(cheatCode);
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogHandler.CrashReporterExceptionAsWarning("Cheat code " + cheatCode + " raised an exception", exception);
        }
    }

    private static void _ActivateCheatCode(ValdorCheatCode cheatCode)
    {
        Log.Info("Activating CheatCode " + cheatCode + "...");
        // If Activate throws, the closing log line is skipped and the exception goes up to
        // ActivateCheatCode.
        CheatCodeBundleList[(int)cheatCode].Activate();
        Log.Info("CheatCode activated!");
    }

    private static CheatCodeBundle[] EnsureRegistry()
    {
        if (s_cheatCodeBundleList is { } built)
        {
            return built;
        }

        RNG = NewClockSeededRandom();
        string path = CheatsDataPath;
        s_cheatsData = Resources.Load<ValdorCheatsData>(path);
        if (s_cheatsData is null)
        {
            Log.Error("[ValdorCheats] The cheats data asset \"" + path + "\" is missing: every cheat code is disabled.");
        }
        else
        {
            // The shared settings are replaced only when the asset was loaded; otherwise
            // CheatFlags.Data keeps what it had.
            CheatFlags.Data = s_cheatsData;
        }

        // The number of members serves as the table size and each index is cast back to a code, so
        // the enumeration must run from 0 without gaps. With 10 members, for example, codes 0 to 9
        // fit and a method tagged with 10 makes FillCheatMethods throw.
        int count = Enum.GetValues<ValdorCheatCode>().Length;
        var bundles = new CheatCodeBundle?[count];
        FillCheatMethods(typeof(ValdorCheats), bundles);
        for (int code = 0; code < count; code++)
        {
            CheatCodeBundle? bundle = bundles[code];
            // No method carries this code, so an entry is made up from the code's own name. This
            // leaves no null in the array, which the null-forgiving assignment below relies on.
            if (bundle is null)
            {
                bundles[code] = Inert(new CheatCodeBundle
                {
                    CheatBehaviorType = ValdorCheatCodeBehaviorType.Button,
                    CheatCode = (ValdorCheatCode)code,
                    CheatGroup = DisabledGroup,
                    CheatName = ((ValdorCheatCode)code).ToString(),
                });
            }
            else if (s_cheatsData is null)
            {
                Inert(bundle).CheatGroup = DisabledGroup;
            }
            else if (bundle.CheatVersion < s_cheatsData.CurrentCheatVersion)
            {
                Inert(bundle).CheatGroup = OutdatedGroup;
            }
        }

        // The table is published last. If collecting the methods throws, the field stays null and
        // the next access tries again.
        s_cheatCodeBundleList = bundles!;
        return s_cheatCodeBundleList;
    }

    private static string CheatsDataPath => CheatFlags.DataPath;

    internal static Random NewClockSeededRandom() => CheatFlags.NewClockSeededRandom();

    private static CheatCodeBundle Inert(CheatCodeBundle bundle)
    {
        bundle.Activate = s_inertActivate;
        bundle.IsValid = s_inertValidate;
        bundle.IsActive = s_inertIsActive;
        return bundle;
    }

    internal static void FillCheatMethods(Type cheatsType, CheatCodeBundle?[] bundles)
    {
        // Only non-public static methods are scanned, so a tagged public method is not picked up.
        foreach (MethodInfo method in cheatsType.GetMethods(BindingFlags.Static | BindingFlags.NonPublic))
        {
            foreach (ValdorCheatCodeMethodAttribute attribute in method.GetCustomAttributes<ValdorCheatCodeMethodAttribute>())
            {
                int code = (int)attribute.m_cheatCode;
                if (code < 0 || code >= bundles.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(cheatsType), "attribute has a m_cheatCode out of range");
                }

                // Up to three methods share one bundle, one each for activation, validation and
                // active state. Creating it on demand lets reflection return them in any order.
                CheatCodeBundle bundle = bundles[code] ??= new CheatCodeBundle();
                // The validation flag is tested first and wins if both flags are set.
                // CreateDelegate throws when the method's signature does not fit the delegate,
                // which aborts the whole build.
                if (attribute.m_isValidationMethod)
                {
                    bundle.IsValid = method.CreateDelegate<CheatCodeValidationFunction>();
                }
                else if (attribute.m_isActiveMethod)
                {
                    bundle.IsActive = method.CreateDelegate<CheatCodeIsActiveFunction>();
                }
                else
                {
                    // Name, group, behavior and version come from the activation method's
                    // attribute alone; those on the other two kinds are ignored.
                    bundle.CheatCode = attribute.m_cheatCode;
                    bundle.CheatName = attribute.m_cheatName;
                    bundle.CheatGroup = attribute.m_cheatGroup;
                    bundle.CheatBehaviorType = attribute.m_cheatBehaviorType;
                    bundle.CheatVersion = attribute.m_cheatVersion;
                    bundle.Activate = method.CreateDelegate<CheatCodeActivateMethod>();
                }
            }
        }
    }

    /// <summary>"Cheat code X raised an exception: message", the report of a cheat that catches its own failures.</summary>
    private static void LogCheatException(ValdorCheatCode cheatCode, Exception exception) =>
        Log.Error("Cheat code " + cheatCode + " raised an exception: " + exception.Message);
}
