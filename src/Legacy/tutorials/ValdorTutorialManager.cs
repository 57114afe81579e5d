/*
 * Chooses, runs and completes tutorials, one at a time. ManualAwake loads the data sheet and
 * builds the input layer and button pool; Initialize later creates a script for each secondary
 * tutorial not yet completed. A start sets the running script, which Update then drives until the
 * script asks for completion, and that saves the profile and frees the slot for the next start.
 * Primaries are created on demand in the profile's order, while secondaries wait in a dictionary
 * until one reports itself ready. Abort and Reload drop the running state without recording a
 * completion.
 */
using System.Globalization;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame.Tutorial;

/// <summary>
/// Owns the tutorial machinery: the data sheet, the shared input layer, the tutorial button pool and the element
/// registry; decides which tutorial runs, updates it every frame and records completions in the profile.
/// Idle (nothing running), searching (a start is being looked for) and running (a tutorial is set).
/// </summary>
public class ValdorTutorialManager : ValdorSingletonComponent<ValdorTutorialManager>, ITutorialGuide
{
    public const string TUTORIALS_DATA_FILE_NAME = "TutorialsData";
    public const string TUTORIALS_DATA_RESOURCES_PATH = "Tutorials/";
    public const string TUTORIALS_DATA_FULL_PATH = "Assets/Resources/Tutorials/TutorialsData.asset";
    public const int TUTORIAL_BUTTON_COUNT = 5;
    /// <summary>
    /// Stands in for the colour during the first formatting pass of RefineMessage, leaving a "{0}"
    /// for the second pass to fill.
    /// </summary>
    public const string COLOR_PARAMETER_FORMAT = "#{0}";

    private ValdorTutorialsData? m_tutorialsData;
    private ValdorTutorialInputLayer? m_tutorialInputLayer;
    /// <summary>
    /// Free buttons. Lending moves a button from here to the active list and releasing moves it
    /// back, so a pooled button is in one list at a time.
    /// </summary>
    private List<ValdorTutorialButton> m_tutorialButtonAvailables = new(TUTORIAL_BUTTON_COUNT);
    private List<ValdorTutorialButton> m_tutorialButtonActives = new(TUTORIAL_BUTTON_COUNT);
    private readonly Dictionary<EMessageOnverrideId, TutorialSecondary> m_overrideNeworkMessageForSecondariesTutorial = new();
    /// <summary>
    /// One request can concern several primaries, hence the array; the secondary table holds a
    /// single tutorial for each message.
    /// </summary>
    private readonly Dictionary<EMessageOnverrideId, TutorialPrimary[]> m_overrideOnlineMessageForPrimariesTutorial = new();
    private readonly ValdorTutorialsInteractiveElementReferences m_tutorialsInteractiveElementReferences = new();
    private ValdorTutorial? m_tutorial;
    /// <summary>
    /// Keyed by the TutorialSecondary value. An entry may be null when the factory has no script
    /// for it, and completing a tutorial removes its entry.
    /// </summary>
    private readonly Dictionary<int, ValdorTutorial?> m_secondaryTutorials = new((int)TutorialSecondary.Count);
    /// <summary>
    /// True only while a start is choosing or building a script. Queries treat it as running, so
    /// nested starts of secondaries are refused.
    /// </summary>
    private bool m_isLookingForTutorial;
    private readonly Action m_delegateReloading;
    private bool m_reloadWatcherRegistered;

    /// <summary>The ids named by the last <see cref="OverrideOnlineMessage{T}"/>, as saved names.</summary>
    public List<string> LastOverrideSecondaryIds { get; } = new();

    public List<string> LastOverridePrimaryIds { get; } = new();

    public ValdorTutorialManager() => m_delegateReloading = PrepareReloading;

    protected override bool CrashOnAutoInit => false;

    public ValdorTutorialsData? TutorialsData => m_tutorialsData;

    public string PrimaryDungeonsMusicId => m_tutorialsData?.Common.PrimaryDungeonsMusicId ?? string.Empty;

    /// <summary>
    /// Without a data sheet, the default colour of a fresh common block is used.
    /// </summary>
    public Color ContextualMessageHighlightColor =>
        m_tutorialsData?.Common.TutorialContextualMessageHighlightColor ?? new ValdorTutorialsData_Common().TutorialContextualMessageHighlightColor;

    public ValdorTutorialInputLayer? TutorialInputLayer => m_tutorialInputLayer;

    /// <summary>
    /// Shows the first free button without lending it: it stays in the free list.
    /// ReleaseTutorialButtons resets this one when no button is lent.
    /// </summary>
    public ValdorTutorialButton? TutorialButton => m_tutorialButtonAvailables.Count > 0 ? m_tutorialButtonAvailables[0] : null;

    public ValdorTutorialsInteractiveElementReferences TutorialsInteractiveElementReferences => m_tutorialsInteractiveElementReferences;

    public ValdorTutorial? RunningTutorial => m_tutorial;

    public IReadOnlyList<ValdorTutorialButton> AvailableButtons => m_tutorialButtonAvailables;

    public IReadOnlyList<ValdorTutorialButton> ActiveButtons => m_tutorialButtonActives;

    public int InstantiatedSecondaryCount => m_secondaryTutorials.Count;

    /// <summary>The menus' popup that steps show their messages in, or none while no menus hold one.</summary>
    public virtual ContextualMessageWidgetPopup? ContextualMessagePopup => SectionManager.GetPageStatic<ContextualMessageWidgetPopup>();

    /// <summary>The menus' popup that steps show their highlights in, or none while no menus hold one.</summary>
    public virtual HighlightWidgetPopup? HighlightPopup => SectionManager.GetPageStatic<HighlightWidgetPopup>();

    public bool AnyTutorialRunning => m_isLookingForTutorial || m_tutorial is not null;

    public bool IsLookingForTutorial => m_isLookingForTutorial;

    /// <summary>
    /// Reads the profile through the global data singleton without a check, so members using it
    /// need that singleton to exist.
    /// </summary>
    private static ValdorPlayerTutorialProgression Progression => ValdorGlobalData.Instance.PlayerProfile.TutorialProgression;

    // ---- Start-up --------------------------------------------------------------------------------------------

    public void ManualAwake()
    {
        InitializeReloadingWatcher();
        InitializeTutorialsData();
    }

    /// <summary>
    /// Kept apart from ManualAwake because building the secondary scripts reads the player's
    /// progression, while loading the data sheet does not.
    /// </summary>
    public void Initialize() => InstantiateSecondaryTutorials();

    protected override void Update()
    {
        base.ManualUpdate();
        m_tutorial?.ManualUpdate();
    }

    private void InitializeReloadingWatcher()
    {
        // If the main process does not exist yet, the flag stays false and a later call can still
        // subscribe. Once set, it prevents a second subscription.
        if (!m_reloadWatcherRegistered && MainProcess.IsCreated())
        {
            MainProcess.Instance.NotifyReload += m_delegateReloading;
            m_reloadWatcherRegistered = true;
        }
    }

    private void InitializeTutorialsData()
    {
        // The two constants join to "Tutorials/TutorialsData".
        m_tutorialsData = Resources.Load<ValdorTutorialsData>(string.Format(CultureInfo.InvariantCulture, "{0}{1}", TUTORIALS_DATA_RESOURCES_PATH, TUTORIALS_DATA_FILE_NAME));
        if (m_tutorialsData is null)
        {
            ASSERT_FORMAT("Missing tutorials data.");
        }
        else if (m_tutorialsData.Common.TutorialInputLayerTemplate is { } layerTemplate)
        {
            SceneObject layer = World.Instantiate(layerTemplate, Transform, false);
            m_tutorialInputLayer = layer.GetComponent<ValdorTutorialInputLayer>();
            if (m_tutorialInputLayer is null)
            {
                ASSERT_FORMAT("Missing \"{0}\" script in tutorial input layer prefab.", nameof(ValdorTutorialInputLayer));
            }
            else
            {
                // Gives the layer its home, the parent that its Detach returns it to.
                m_tutorialInputLayer.m_managerTransform = Transform;
            }
        }

        // These run even without a data sheet: the pool then stays empty for lack of a template,
        // while the message tables are still filled.
        CreateTutorialButtons(TUTORIAL_BUTTON_COUNT);
        InitOverrideOnlineMessage();
    }

    private void CreateTutorialButtons(int count)
    {
        m_tutorialButtonAvailables = new List<ValdorTutorialButton>(count);
        m_tutorialButtonActives = new List<ValdorTutorialButton>(count);
        AddTutorialButtons(count);
    }

    // The pool always grows by the standard count, whatever is asked.
    private void AddTutorialButtons(int count)
    {
        if (m_tutorialsData?.Common.TutorialButtonTemplate is not { } template)
        {
            ASSERT_FORMAT("Missing tutorial button prefab in tutorials data.");
            return;
        }

        for (int i = 0; i < TUTORIAL_BUTTON_COUNT; i++)
        {
            SceneObject copy = World.Instantiate(template, Transform, false);
            if (copy.GetComponent<ValdorTutorialButton>() is not { } button)
            {
                ASSERT_FORMAT("Missing \"{0}\" script in tutorial button prefab.", nameof(ValdorTutorialButton));
                // A copy without the script is left out of the pool, so fewer buttons than the
                // standard count may be added.
                continue;
            }

            button.m_managerTransform = Transform;
            m_tutorialButtonAvailables.Add(button);
        }
    }

    private void InitOverrideOnlineMessage()
    {
        // Both tables are emptied before filling, so running this again gives the same content.
        m_overrideNeworkMessageForSecondariesTutorial.Clear();
        m_overrideNeworkMessageForSecondariesTutorial[EMessageOnverrideId.InventoryEquipRune] = TutorialSecondary.InventoryEquipRune;
        m_overrideNeworkMessageForSecondariesTutorial[EMessageOnverrideId.InventoryUpgradeRune] = TutorialSecondary.InventoryUpgradeRune;
        m_overrideNeworkMessageForSecondariesTutorial[EMessageOnverrideId.SkillEquip] = TutorialSecondary.SkillEquip;
        m_overrideNeworkMessageForSecondariesTutorial[EMessageOnverrideId.ClaimDailyMission] = TutorialSecondary.DailyMission;
        m_overrideNeworkMessageForSecondariesTutorial[EMessageOnverrideId.StartDungeon] = TutorialSecondary.DailyDungeon;

        m_overrideOnlineMessageForPrimariesTutorial.Clear();
        m_overrideOnlineMessageForPrimariesTutorial[EMessageOnverrideId.PlayerName] = new[] { TutorialPrimary.PlayerName };
        // All three are candidates for the same request; CheckOrAdd later keeps those that are
        // running or next in line.
        m_overrideOnlineMessageForPrimariesTutorial[EMessageOnverrideId.InventoryEquip] =
            new[] { TutorialPrimary.InventoryEquip, TutorialPrimary.InventoryUpgrade_Equip, TutorialPrimary.InventoryEquipSetGear };
        m_overrideOnlineMessageForPrimariesTutorial[EMessageOnverrideId.OpenGacha] = new[] { TutorialPrimary.OpenGachaEpic, TutorialPrimary.OpenGachaRare };
        m_overrideOnlineMessageForPrimariesTutorial[EMessageOnverrideId.EndDungeon] = new[]
        {
            TutorialPrimary.FirstDungeon, TutorialPrimary.DungeonSelection, TutorialPrimary.DungeonSelectionB,
            TutorialPrimary.DungeonSelectionC, TutorialPrimary.DungeonSelectionD,
        };
        m_overrideOnlineMessageForPrimariesTutorial[EMessageOnverrideId.InventoryUpgradeGear] = new[] { TutorialPrimary.InventoryUpgrade_Core };
        m_overrideOnlineMessageForPrimariesTutorial[EMessageOnverrideId.OpenReward] = new[] { TutorialPrimary.FirstDungeonRewards };
    }

    // ---- Tutorial factory ------------------------------------------------------------------------------------

    /// <summary>The script of a primary tutorial; this build has none, so it reports the id and yields nothing.</summary>
    protected virtual ValdorTutorial? InstantiateTutorial(TutorialPrimary id, bool shouldSkipSceneInitilizationWaiting)
    {
        ASSERT_FORMAT("No tutorial script for this tutorial id: {0}. Please add it here.", id);
        return null;
    }

    protected virtual ValdorTutorial? InstantiateTutorial(TutorialSecondary id)
    {
        // The null returned here is stored in the dictionary as it is, so the searches test each
        // entry for null before using it.
        ASSERT_FORMAT("No tutorial script for this tutorial id: {0}. Please add it here.", id);
        return null;
    }

    private void InstantiateSecondaryTutorials()
    {
        for (int i = 0; i < (int)TutorialSecondary.Count; i++)
        {
            var id = (TutorialSecondary)i;
            // Completed tutorials get no entry and can't be picked by a search. Calling this again
            // replaces the scripts of the others with new instances.
            if (!Progression.IsTutorialCompleted(id))
            {
                m_secondaryTutorials[i] = InstantiateTutorial(id);
            }
        }
    }

    // ---- Starting --------------------------------------------------------------------------------------------

    /// <summary>Starts the next primary tutorial; false (and back to idle, with a warning) when it has no script.</summary>
    public bool StartPrimaryTutorial(bool shouldSkipSceneInitilizationWaiting)
    {
        // Raised while the factory builds the script, so code asking in the meantime is told that
        // a tutorial is running.
        m_isLookingForTutorial = true;
        if (m_tutorialsData is null)
        {
            InstantiateSecondaryTutorials();
        }

        TutorialPrimary next = Progression.GetNextPrimaryTutorial();
        // A value of Count or above means that no primary is left, so the factory is not asked for
        // it.
        ValdorTutorial? tutorial = next < TutorialPrimary.Count ? InstantiateTutorial(next, shouldSkipSceneInitilizationWaiting) : null;
        if (tutorial is null)
        {
            // Without a script the start can never finish; staying in the search would block every later start.
            Log.Warning("No tutorial to start for the primary tutorial " + next + ".");
            m_isLookingForTutorial = false;
            return false;
        }

        // Lowered before the start, so that queries made from the script's Start see the script
        // itself and not a search.
        m_isLookingForTutorial = false;
        StartTutorial(tutorial);
        return true;
    }

    public void TryStartSecondaryTutorial() => TryStartSecondary(null);

    /// <summary>
    /// Considers this tutorial alone, and still starts it only if its script reports itself ready.
    /// </summary>
    public void TryStartSecondaryTutorial(TutorialSecondary idTuto) => TryStartSecondary(idTuto);

    public void TryStartSecondaryTutorial(object? milestoneSource, Action? skipSceneInitializationMethod)
    {
        // Milestones start secondaries only once the primaries are all completed.
        if (AnyTutorialRunning || !IsPrimaryTutorialCompleted())
        {
            return;
        }

        // Walks the ids upwards, so the lowest ready one wins: with 2 and 5 both ready, 2 starts
        // and 5 waits for another call.
        for (int key = 0; key < (int)TutorialSecondary.Count; key++)
        {
            if (m_secondaryTutorials.TryGetValue(key, out ValdorTutorial? tutorial) && tutorial is not null
                && tutorial.IsTutorialReady(milestoneSource))
            {
                StartTutorial(tutorial);
                // Called only when a tutorial did start, and after its Start has returned.
                skipSceneInitializationMethod?.Invoke();
                return;
            }
        }
    }

    /// <summary>
    /// Primaries come first; secondaries get their turn when the profile reports the primary part
    /// completed. Scripts reach this through their own CompleteTutorial, after the slot has been
    /// freed.
    /// </summary>
    public void StartNextTutorial()
    {
        if (IsPrimaryTutorialCompleted())
        {
            TryStartSecondaryTutorial();
        }
        else
        {
            StartPrimaryTutorial(true);
        }
    }

    /// <summary>
    /// Shared by both plain overloads, where null accepts whichever secondary is ready. Unlike the
    /// milestone overload, it does not itself ask whether the primaries are completed.
    /// </summary>
    private void TryStartSecondary(TutorialSecondary? only)
    {
        if (AnyTutorialRunning)
        {
            return;
        }

        m_isLookingForTutorial = true;
        if (m_tutorialsData is null)
        {
            InstantiateSecondaryTutorials();
        }

        ValdorTutorial? chosen = null;
        foreach (KeyValuePair<int, ValdorTutorial?> entry in m_secondaryTutorials)
        {
            if (entry.Value is { } tutorial && (only is null || tutorial.GetTutorialId() == (int)only.Value) && tutorial.IsTutorialReady())
            {
                chosen = tutorial;
                // The choice is only noted here and started after the loop, because a script's
                // Start may complete it and change the dictionary being walked.
                break;
            }
        }

        m_isLookingForTutorial = false;
        if (chosen is not null)
        {
            StartTutorial(chosen);
        }
    }

    private void StartTutorial(ValdorTutorial tutorial)
    {
        SetBackButtonEnabled(false);
        // Set before Start, so a script that completes at once is found by CompleteTutorial. The
        // back button is locked first and stays so until completion or Abort.
        m_tutorial = tutorial;
        tutorial.Start();
    }

    // ---- Completion ------------------------------------------------------------------------------------------

    public void CompleteTutorial(bool sendToServer)
    {
        if (m_tutorial is not { } tutorial)
        {
            ASSERT_FORMAT("No tutorial running. Can't complete tutorial.");
            return;
        }

        // The script tells its kind and id, so it must still be set here. Clearing it afterwards
        // makes AnyTutorialRunning false again, which the next start of a secondary depends on.
        CompleteTutorial(tutorial.IsPrimaryTutorial(), tutorial.GetTutorialId(), sendToServer);
        m_tutorial = null;
        SetBackButtonEnabled(true);
    }

    /// <summary>
    /// The id is ambiguous without the flag, since the same number can name a primary and a
    /// secondary. The caller's sendToServer is passed on for primaries only.
    /// </summary>
    public void CompleteTutorial(bool isPrimaryTutorial, int tutorialId, bool sendToServer)
    {
        if (isPrimaryTutorial)
        {
            CompleteTutorial((TutorialPrimary)tutorialId, sendToServer);
        }
        else
        {
            CompleteTutorial((TutorialSecondary)tutorialId, false);
        }
    }

    public void CompleteTutorial(TutorialPrimary id, bool sendToServer)
    {
        Progression.CompleteTutorial(id, sendToServer);
        SaveTutorialProgression();
    }

    public void CompleteTutorial(TutorialSecondary id, bool sendToServer)
    {
        Progression.CompleteTutorial(id);
        // Dropping the entry keeps later searches from choosing this tutorial again before the
        // scripts are rebuilt.
        m_secondaryTutorials.Remove((int)id);
        SaveTutorialProgression();
    }

    public void PrematurelyCompleteTutorial(TutorialSecondary id)
    {
        // Completes a secondary that is still listed but not running. The running one has to go
        // through the parameter without an id, which also clears the slot and unlocks the back
        // button.
        if (m_secondaryTutorials.TryGetValue((int)id, out ValdorTutorial? tutorial) && !ReferenceEquals(tutorial, m_tutorial))
        {
            CompleteTutorial(id, false);
        }
    }

    private static void SaveTutorialProgression()
    {
        ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
        // The change is marked before the save is requested, so the request finds the profile
        // already flagged.
        profile.MarkChanged();
        profile.RequestSave(false);
    }

    // ---- Queries ---------------------------------------------------------------------------------------------

    public bool IsPrimaryTutorialRunning() => m_isLookingForTutorial || (!IsPrimaryTutorialCompleted() && m_tutorial is not null);

    /// <summary>
    /// Looks at the running script alone, so it answers false during a search, where
    /// IsPrimaryTutorialRunning answers true.
    /// </summary>
    public bool IsRunning(TutorialPrimary id) => m_tutorial is { } tutorial && tutorial.IsPrimaryTutorial() && tutorial.GetTutorialId() == (int)id;

    public bool IsPrimaryTutorialRunning(TutorialPrimary id)
    {
        // During a search the id is not yet settled, so the answer is true whichever id is asked
        // about.
        if (m_isLookingForTutorial)
        {
            return true;
        }

        // The completion test comes first, so this turns false as soon as the profile records the
        // tutorial, even while the script is still set.
        return !IsTutorialCompleted(id) && m_tutorial is { } tutorial && tutorial.IsPrimaryTutorial() && tutorial.GetTutorialId() == (int)id;
    }

    public bool IsSecondaryTutorialRunning(TutorialSecondary id)
    {
        if (m_isLookingForTutorial)
        {
            return true;
        }

        return !IsTutorialCompleted(id) && m_tutorial is { } tutorial && !tutorial.IsPrimaryTutorial() && tutorial.GetTutorialId() == (int)id;
    }

    public bool IsPrimaryTutorialCompleted() => Progression.IsPrimaryTutorialCompleted();

    public bool IsTutorialCompleted(TutorialPrimary id) => Progression.IsTutorialCompleted(id);

    public bool IsTutorialCompleted(TutorialSecondary id) => Progression.IsTutorialCompleted(id);

    /// <summary>
    /// Only asks the script and starts nothing. False for a completed tutorial, whose entry is
    /// gone, and for one without a script.
    /// </summary>
    public bool IsTutorialReadyToRun(TutorialSecondary id, object? milestone) =>
        m_secondaryTutorials.TryGetValue((int)id, out ValdorTutorial? tutorial) && tutorial is not null && tutorial.IsTutorialReady(milestone);

    public bool AreTutorialsAllowed() => Progression.m_areTutorialsAllowed;

    public bool ShouldBeShutdown() => Progression.IsPrimaryTutorialCompleted() && Progression.AreSecondaryTutorialsCompleted();

    public bool IsStoryQuestAuthorized(string castleId, int questIndex) => true;

    public bool IsStoryCastleAffectedByTutorial(string castleId) => false;

    // ---- Buttons and elements --------------------------------------------------------------------------------

    public ValdorTutorialButton GetTutorialButton()
    {
        int index;
        if (m_tutorialButtonAvailables.Count == 0)
        {
            AddTutorialButtons(TUTORIAL_BUTTON_COUNT);
            // After refilling an empty pool, the first new button is taken: of five created, four
            // stay free. Otherwise the last free button is taken.
            index = 0;
        }
        else
        {
            index = m_tutorialButtonAvailables.Count - 1;
        }

        // Reached when the refill produced nothing, for example because the data sheet has no
        // button template.
        if (index >= m_tutorialButtonAvailables.Count)
        {
            throw new InvalidOperationException("Out of bound tutorial button index.");
        }

        ValdorTutorialButton button = m_tutorialButtonAvailables[index];
        m_tutorialButtonAvailables.RemoveAt(index);
        m_tutorialButtonActives.Add(button);
        return button;
    }

    public void ReleaseTutorialButtons()
    {
        if (m_tutorialButtonActives.Count == 0)
        {
            // With nothing lent, the first free button is still reset, because TutorialButton
            // hands it out without moving it to the active list.
            if (m_tutorialButtonAvailables.Count > 0)
            {
                ResetButton(m_tutorialButtonAvailables[0]);
            }

            return;
        }

        // Goes backwards so that removing an entry does not shift those still to be visited.
        for (int i = m_tutorialButtonActives.Count - 1; i >= 0; i--)
        {
            ValdorTutorialButton button = m_tutorialButtonActives[i];
            ResetButton(button);
            m_tutorialButtonActives.RemoveAt(i);
            m_tutorialButtonAvailables.Add(button);
        }
    }

    /// <summary>Gives one lent button back to the free list (the press steps lend and return them one by one).</summary>
    public void ReleaseTutorialButton(ValdorTutorialButton button)
    {
        // Remove answers false for a button that is not lent, so releasing it twice does not put
        // it in the free list twice.
        if (m_tutorialButtonActives.Remove(button))
        {
            ResetButton(button);
            m_tutorialButtonAvailables.Add(button);
        }
    }

    /// <summary>
    /// Returns the lent buttons and the input layer to the manager; the element registry is cleared
    /// separately.
    /// </summary>
    public void ReleaseTutorialElements()
    {
        ReleaseTutorialButtons();
        m_tutorialInputLayer?.Detach();
    }

    public void ReleaseTutorialsInteractiveElementReferences() => m_tutorialsInteractiveElementReferences.Clear();

    private static void ResetButton(ValdorTutorialButton button)
    {
        // Leaves no trace of the last step: target reference, raycast blocking, parent, sorting
        // and click callback are all put back before the button is lent again.
        button.ButtonReference = null;
        button.Deactivate();
        button.Detach();
        button.ResetEventHandlers();
    }

    // ---- Messages and quests ---------------------------------------------------------------------------------

    public string RefineMessage(string message, string? messageAdditionalParameter)
    {
        return RefineMessage(message, ContextualMessageHighlightColor, messageAdditionalParameter);
    }

    /// <summary>"{0}" becomes the colour as "#RRGGBB", "{1}" the additional parameter.</summary>
    public string RefineMessage(string message, Color highlightColor, string? messageAdditionalParameter)
    {
        // Two passes: "{0} {1}" with the parameter "Sword" first becomes "#{0} Sword", then the
        // colour (1, 0.5, 0) makes it "#FF8000 Sword".
        string withParameter = string.Format(CultureInfo.InvariantCulture, message, COLOR_PARAMETER_FORMAT, messageAdditionalParameter);
        return string.Format(CultureInfo.InvariantCulture, withParameter, ToRgbHex(highlightColor));
    }

    public QuestData? GetQuestData(string? questCollectionId, int questIndex)
    {
        if (m_tutorialsData is null)
        {
            ASSERT_FORMAT("Tutorial manager have to be initialized");
            return null;
        }

        QuestDataCollection? collection = m_tutorialsData.Primary_FirstDungeon.QuestCollection;
        if (collection is null)
        {
            return null;
        }

        // A different id is only reported in development builds; the quest is still taken from the
        // first dungeon's collection.
        if (!string.Equals(questCollectionId, collection.Guid, StringComparison.Ordinal))
        {
            ASSERT_FORMAT("Invalid tutorial quest collection id. Provide id: {0}. Expected id: {1}.", questCollectionId, collection.Guid);
        }

        return collection.GetQuest(questIndex);
    }

    /// <summary>
    /// Answers from the local data sheet: the first dungeon's level description with its quest's description and
    /// name localization ids. Without a quest collection the failure callback is told.
    /// </summary>
    /// <summary>
    /// Whether the start-up goes to the intro: tutorials allowed and the first dungeon still to play. A manager with
    /// nothing left to teach switches itself off; one with tutorials left gets ready.
    /// </summary>
    public bool StartsWithIntro()
    {
        // The order matters: players without tutorials leave the manager untouched, and the
        // shutdown test comes before Initialize so that no scripts are built for a manager about
        // to be switched off.
        if (!AreTutorialsAllowed())
        {
            return false;
        }

        if (ShouldBeShutdown())
        {
            SceneObject.SetActive(false);
            return false;
        }

        // Creates the secondary scripts even when the answer is false, since secondaries may still
        // be open after the first dungeon.
        Initialize();
        return !IsTutorialCompleted(TutorialPrimary.FirstDungeon);
    }

    public void TrackDungeonFloor(EmptyValdorLevel? level, bool isStart) => ValdorTutorialTracking.TryTrackDungeonFloor(level, isStart);

    public void TrackDungeonEnd(EmptyValdorLevel? level) => ValdorTutorialTracking.TryTrackDungeonEnd(level);

    public void StartTutorialQuest(Action<LevelDescriptionData, string, string>? notifySuccess, Action? notifyFailure)
    {
        ValdorTutorialsData_FirstDungeon? block = m_tutorialsData?.Primary_FirstDungeon;
        // The index must be below the collection's count: index 2 in a collection of 2 quests ends
        // in the failure callback.
        if (block?.QuestCollection is not { } collection || block.QuestIndex >= collection.Count)
        {
            Log.Error("No first-dungeon quest in the tutorial data: the tutorial quest cannot start.");
            notifyFailure?.Invoke();
            return;
        }

        QuestData quest = collection.GetQuest(block.QuestIndex);
        LevelDescriptionData description = collection.GetLevelDescriptionData(block.QuestIndex, 0f, StoryDifficulty.NORMAL, GameModes.Tutorial, null);

        // Runs before this method returns. The description id comes before the name id; both are
        // strings, so the compiler would not notice a swap.
        notifySuccess?.Invoke(description, quest.DescriptionLocalizationId, quest.NameLocalizationId);
    }

    public T OverrideOnlineMessage<T>(T baseRequest, EMessageOnverrideId messageType, params object?[]? parameters)
    {
        // The lists describe the latest call only, so read them before the next request is
        // processed. The request itself is returned as it came in; the ids are the result of the
        // lookup.
        LastOverrideSecondaryIds.Clear();
        LastOverridePrimaryIds.Clear();
        if (m_overrideNeworkMessageForSecondariesTutorial.TryGetValue(messageType, out TutorialSecondary secondary))
        {
            CheckOrAdd(secondary);
        }

        if (m_overrideOnlineMessageForPrimariesTutorial.TryGetValue(messageType, out TutorialPrimary[]? primaries))
        {
            bool any = false;
            foreach (TutorialPrimary primary in primaries)
            {
                // The compound assignment does not short-circuit, so every candidate is checked
                // and more than one id can be listed.
                any |= CheckOrAdd(primary);
            }

            _ = any;
        }

        return baseRequest;
    }

    private bool CheckOrAdd(TutorialSecondary id)
    {
        // The script must be set as well, because IsSecondaryTutorialRunning also answers true
        // during a search, when there may be no script to ask about the server side.
        if (IsSecondaryTutorialRunning(id) && m_tutorial is { HaveToCompleteTutorialServerSide: true })
        {
            LastOverrideSecondaryIds.Add(ValdorPlayerTutorialProgression.GetSerializableTutorialId(id));
            return true;
        }

        return false;
    }

    private bool CheckOrAdd(TutorialPrimary id)
    {
        bool runningServerSide = IsPrimaryTutorialRunning(id) && m_tutorial is { HaveToCompleteTutorialServerSide: true };
        // A primary also counts when nothing runs but it is next in line: a PlayerName request
        // then lists the PlayerName tutorial before its script has started.
        bool nextWhileIdle = !AnyTutorialRunning && Progression.GetNextPrimaryTutorial() == id;
        if (runningServerSide || nextWhileIdle)
        {
            LastOverridePrimaryIds.Add(ValdorPlayerTutorialProgression.GetSerializableTutorialId(id));
            return true;
        }

        return false;
    }

    // ---- Reload ----------------------------------------------------------------------------------------------

    public void Reload()
    {
        // Ends the running tutorial, then drops the secondary scripts. Initialize has to run again
        // before secondaries can be found.
        Abort();
        m_secondaryTutorials.Clear();
    }

    /// <summary>
    /// Puts the manager back to idle and unlocks the back button. The profile is not touched, so an
    /// interrupted tutorial remains uncompleted and can be started again.
    /// </summary>
    public void Abort()
    {
        ReleaseTutorialElements();
        ReleaseTutorialsInteractiveElementReferences();
        SetBackButtonEnabled(true);
        m_isLookingForTutorial = false;
        m_tutorial = null;
    }

    public void PrepareReloading() => Reload();

    protected override void OnDestroy()
    {
        // The main process may be gone before this component is destroyed, so its existence is
        // checked again before unsubscribing.
        if (m_reloadWatcherRegistered && MainProcess.IsCreated())
        {
            MainProcess.Instance.NotifyReload -= m_delegateReloading;
        }

        base.OnDestroy();
    }

    /// <summary>Development assertion: logs in development builds only, never stops the game.</summary>
    [System.Diagnostics.Conditional("DEBUG")]
    private static void ASSERT_FORMAT(string format, params object?[] arguments) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, format, arguments));

    private static void SetBackButtonEnabled(bool enabled)
    {
        if (MainProcess.IsCreated() && MainProcess.Instance.m_androidBackButton is { } back)
        {
            // Changes only the Tutorial lock level. Without a main process or back button there is
            // nothing to lock, and the call does nothing.
            back.SetEnable(AndroidBackButton.LockLevel.Tutorial, enabled);
        }
    }

    private static string ToRgbHex(Color color)
    {
        // Clamping keeps each channel within 0 to 255, so two hex digits are enough: 0.5 gives
        // 127.5, rounded to 128, written "80", and 1.2 gives "FF". Alpha is left out.
        static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
        return Channel(color.r).ToString("X2", CultureInfo.InvariantCulture) + Channel(color.g).ToString("X2", CultureInfo.InvariantCulture)
            + Channel(color.b).ToString("X2", CultureInfo.InvariantCulture);
    }
}
