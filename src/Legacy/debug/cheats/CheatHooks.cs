using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ValdorGame;

/// <summary>Installs the cheats' run hooks in the flags gameplay calls, so the game never names the cheats.</summary>
internal static class CheatHooks
{
    // Installed at load: the persistent speed-up must follow an authored flag even before any cheat is used.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's first run may start before any cheat is touched.")]
    internal static void Install()
    {
        CheatFlags.RunStarted = ValdorCheats.StartTimeScaleX3Persistant;
        CheatFlags.RunEnded = ValdorCheats.StopTimeScaleX3Persistant;
        CheatFlags.Registered = static () => ValdorCheats.CheatsData;
    }
}
