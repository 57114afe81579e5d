using Engine.SceneGraph;
using Skarn;

namespace ValdorGame.Vfx;

/// <summary>
/// What the effects need from the program and the game above them: the main process's registry of running effects,
/// the game's pools, the container effects are placed under and the device's effect detail level. The shell and the
/// game install these when the assembly loads, so the effects never name them.
/// </summary>
public static class VfxHost
{
    /// <summary>The main process's registry; throws as the main process does while there is none.</summary>
    public static Func<VfxManager> Manager { get; set; } = static () => throw new InvalidOperationException("No main process holds an effect registry");

    public static Func<bool> HasManager { get; set; } = static () => false;

    /// <summary>A free element of the template's pool; none without a game.</summary>
    public static Func<SceneObject?, SceneObject?> GetFreeElement { get; set; } = static _ => null;

    public static Action<SceneObject?, PoolFillStrategy, int, int, PoolEmptyError> CreatePoolIfNeeded { get; set; } = static (_, _, _, _, _) => { };

    /// <summary>Where unattached effects are placed; none without a game.</summary>
    public static Func<Transform?> Container { get; set; } = static () => null;

    public static Func<int> DeviceLodLevel { get; set; } = static () => 0;
}
