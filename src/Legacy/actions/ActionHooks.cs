/*
 * Plugs the action catalogs and gear visuals into the start-up and the shell through delegates
 * assigned at module load; registration and visual loading wait until those delegates are invoked.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ValdorGame;

/// <summary>Hands the shell the actions' catalogs and gear visuals, so its start-up and scene flow never name the actions.</summary>
internal static class ActionHooks
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The start-up may register before anything names the actions.")]
    internal static void Install()
    {
        ValdorRuntimeRegistrations.Catalogs = static () =>
        {
            ValdorAITaskCatalog.Register();
            ValdorAnimatorBehaviours.Register();
        };
        ShellHost.SceneVisuals = SceneVisuals;
        ShellHost.MenuReturnVisuals = MenuReturnVisuals;
    }

    /// <summary>
    /// Scenes other than story, tutorial and menu yield null rather than an empty enumerator, so
    /// the caller must check before stepping it.
    /// </summary>
    private static IEnumerator? SceneVisuals(ScenesIndex scene) => scene switch
    {
        ScenesIndex.Game_Story or ScenesIndex.Game_Tutorial => StuffVisual.LoadGearsOrEquipped(null, StuffVisual.CallOrigin.Equipped),
        ScenesIndex.Menu => StuffVisual.LoadStashedVisuals(),
        _ => null,
    };

    /// <summary>
    /// Not an iterator method: the release runs during the call itself, before the caller first
    /// steps the returned enumerator, which covers only the stashed load.
    /// </summary>
    private static IEnumerator MenuReturnVisuals()
    {
        StuffVisual.ReleaseStuffVisuals(false, [StuffVisual.CallOrigin.Equipped, StuffVisual.CallOrigin.DarkPlayer]);
        return StuffVisual.LoadStashedVisuals();
    }
}
