using System.Globalization;
using Delve.Framework.Utils;
using Engine.Content;

namespace ValdorGame;

/// <summary>
/// The developer switches gameplay reads, kept below the cheats that flip them: the cheats data asset, loaded quietly
/// on first read so its authored flags hold from the start, or in-memory defaults without one, and the run's start and
/// end hooks the cheats install. Reading a flag never builds the cheat registry.
/// </summary>
public static class CheatFlags
{
    public const string DataFileName = "CheatsData";
    public const string DataResourcesPath = "Cheats/";

    private static ValdorCheatsData? s_data;

    static CheatFlags() => ProcessState.Register(static () => s_data = null);

    public static string DataPath => string.Format(CultureInfo.InvariantCulture, "{0}{1}", DataResourcesPath, DataFileName);

    public static ValdorCheatsData Data
    {
        get => s_data ??= Resources.Load<ValdorCheatsData>(DataPath) ?? new ValdorCheatsData();
        set => s_data = value;
    }

    /// <summary>While on, every damaging hit of a human-side attacker deals the target's current HP plus 1.</summary>
    public static bool PlayerSideOneShotAttack
    {
        get => Data.PlayerSideOneShotAttack;
        set => Data.PlayerSideOneShotAttack = value;
    }


    /// <summary>Marks every drop as a super drop; a null collection is left alone.</summary>
    public static void ForceDropsToSuperDrop<T>(IEnumerable<T>? drops)
        where T : SerializedDrop
    {
        foreach (T drop in drops ?? [])
        {
            drop.IsSuperDrop = true;
        }
    }

    /// <summary>Called when a game starts playing and when it is torn down; the cheats hook their persistent speed-up here.</summary>
    public static Action? RunStarted { get; set; }

    public static Action? RunEnded { get; set; }

    /// <summary>The cheats data asset as the cheat registry loaded it (building the registry on first use); null when it is missing.</summary>
    public static Func<ValdorCheatsData?>? Registered { get; set; }

    internal static Random NewClockSeededRandom() => new Delve.DelveRandom.Definitions.PlatformIndependantRandom(ValdorGlobals.GenerateRngSeed());
}
