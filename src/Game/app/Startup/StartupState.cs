using Delve.Framework.Utils;
using Engine.Scripting;
using Quill.DataSheets.Services;

namespace Delve.Registery.Services;

/// <summary>
/// The process-wide state a start of the game leaves behind: main-instance slots, scene and plain singletons,
/// configuration sheets read, the statistics system. A process starts the game once; a second start in the same
/// process (tests, a host that runs the game again) must forget the first, whose scene objects went with the
/// engine world they lived in.
/// </summary>
public static class StartupState
{
    /// <summary>Forgets everything a start left in process-wide state, so the next start begins clean.</summary>
    public static void Reset()
    {
        MainRegisteryService.ReleaseMainInstances();
        DataSheetManager.Instance?.Dispose();

        // The services of the first start subscribed on the script bus; they must not hear the second.
        ScriptBus.Reset();

        // Every slot, singleton and configuration cache the game has touched registered its own clear.
        ProcessState.Reset();
    }
}
