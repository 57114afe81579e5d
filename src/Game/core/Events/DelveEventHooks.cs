/*
 * Holds the event names that raisers and listeners must agree on, as compile-time constants. Each
 * value is spelled exactly like its constant, so a name seen in a scripting graph can be searched
 * for here. An entity's channel forwards to the global event service under the same hook name, so
 * changing a value affects entity handlers and global listeners alike.
 */
namespace Delve.Events.Definitions;

/// <summary>The global hook names. Scripting graphs listen by these exact strings.</summary>
public static class DelveEventHooks
{
    /// <summary>
    /// Hooks takes its constants from this name and the two after it, so a changed value reaches it
    /// at the next build, while a renamed constant stops it compiling. Graphs hold the text itself
    /// and get no such check.
    /// </summary>
    public const string DelveInteraction = "DelveInteraction";
    public const string DelveDeath = "DelveDeath";
    public const string DelveDamage = "DelveDamage";
    /// <summary>
    /// Hooks does not repeat the names from here on, so code that needs them reads this class.
    /// </summary>
    public const string DelveHealthChanged = "DelveHealthChanged";
    public const string DelveBreak = "DelveBreak";
    public const string DelveGameLogicStateChanged = "DelveGameLogicStateChanged";
    public const string DelveFlowOnDungeonLoadingStart = "DelveFlowOnDungeonLoadingStart";
    public const string DelveFlowOnDungeonLoadingComplete = "DelveFlowOnDungeonLoadingComplete";
    public const string DelveFlowOnDungeonComplete = "DelveFlowOnDungeonComplete";
    public const string DelveFlowOnOpenNodeMap = "DelveFlowOnOpenNodeMap";
    public const string DelveFlowOnExitNodeMap = "DelveFlowOnExitNodeMap";
    public const string DelveFlowOnStartMainMenu = "DelveFlowOnStartMainMenu";
    public const string DelveNarrationDialogStarted = "DelveNarrationDialogStarted";
    public const string DelveNarrationDialogShotStarted = "DelveNarrationDialogShotStarted";
    public const string DelveNarrationDialogShotEnded = "DelveNarrationDialogShotEnded";
    public const string DelveNarrationDialogEnded = "DelveNarrationDialogEnded";
    public const string DelveNarrationHubSetup = "DelveNarrationHubSetup";
    public const string DelveNarrationTrigger = "DelveNarrationTrigger";

    // "Narrative", unlike its neighbours: scripting graphs already listen by this name.
    public const string DelveNarrativeSetup = "DelveNarrativeSetup";
    public const string DelveNarrationDialogChoiceDone = "DelveNarrationDialogChoiceDone";
    public const string DelveProfileLoaded = "DelveProfileLoaded";
    public const string DelveProfileSaved = "DelveProfileSaved";
    public const string DelveProfileDeleted = "DelveProfileDeleted";
    public const string DelveProfileListRefreshed = "DelveProfileListRefreshed";
    public const string DelveProfileLogout = "DelveProfileLogout";
    public const string DelveProfileReturnToMainMenu = "DelveProfileReturnToMainMenu";
    public const string DelveDarkHeroAvailable = "DelveDarkHeroAvailable";
    public const string DelveHeroUnlocked = "DelveHeroUnlocked";
    public const string DelveUIEvent = "DelveUIEvent";
}
