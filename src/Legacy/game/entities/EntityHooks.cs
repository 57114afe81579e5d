/*
 * Fills the delegate slots of VfxHost from a module initializer, so they are set before other code
 * of this assembly runs.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>Hands the effects the game's pools and container, so they never name the entities manager.</summary>
internal static class EntityHooks
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Effects may run before anything names the entities manager.")]
    internal static void Install()
    {
        VfxHost.GetFreeElement = static template => ValdorGamePoolManager.GetFreeElement(template, null);
        VfxHost.CreatePoolIfNeeded = static (template, fill, size, maxSize, onEmpty) => ValdorGamePoolManager._CreateVFXPoolIfNeeded(template, fill, size, maxSize, onEmpty);
        // Looked up on each call, so a manager created after this runs is still found; until then
        // the container is null.
        VfxHost.Container = static () => ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.Transform : null;
    }
}
