using System.Collections;
using Skarn;

namespace ValdorGame;

/// <summary>
/// What the shell's start-up and scene flow ask of the game code above it. The profile, the actions, the level's
/// bundles, the game and the tutorials install these when the assembly loads, so the shell never names them.
/// </summary>
public static class ShellHost
{
    /// <summary>Starts the global data and reads its save.</summary>
    public static Action StartGlobalData { get; set; } = static () => { };

    /// <summary>The global data's frame.</summary>
    public static Action UpdateGlobalData { get; set; } = static () => { };

    /// <summary>A reload starts the profile's flags over.</summary>
    public static Action ReloadProfile { get; set; } = static () => { };

    /// <summary>A reload lets tracking go.</summary>
    public static Action ReleaseTracking { get; set; } = static () => { };

    /// <summary>The global data's fade overlay, while there is one.</summary>
    public static Func<FadeOverlay?> FadeOverlay { get; set; } = static () => null;

    /// <summary>The gear visuals a scene needs before it loads; none for most scenes.</summary>
    public static Func<ScenesIndex, IEnumerator?> SceneVisuals { get; set; } = static _ => null;

    /// <summary>Back to the menu: the gameplay's gear visuals go and the stashed ones load.</summary>
    public static Func<IEnumerator?> MenuReturnVisuals { get; set; } = static () => null;

    /// <summary>Drops the gameplay's bundles, but the equipped pet's.</summary>
    public static Action UnloadGameplayBundles { get; set; } = static () => { };

    /// <summary>A gameplay scene started on its own gets a level of its own and starts the game core at once.</summary>
    public static Action StartStandAloneGame { get; set; } = static () => { };

    /// <summary>Whether the start-up goes to the intro (a tutorial manager with the first dungeon still to play).</summary>
    public static Func<bool> StartsWithIntro { get; set; } = static () => false;

    /// <summary>Switches the running game's auto-play control, when its canvas has one.</summary>
    public static Action<bool> ApplyAutoPlay { get; set; } = static _ => { };

    /// <summary>
    /// Makes the tutorial quest the level to load and calls back once it is; false when there is no tutorial manager.
    /// </summary>
    public static Func<Action, bool> StartTutorialQuest { get; set; } = static _ => false;
}
