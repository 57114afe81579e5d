using System.Numerics;
using Delve.Events.Definitions;
using Delve.UI.Components;
using Delve.UI.Menu;
using Engine.Input;
using Engine.SceneGraph;
using Engine.UI;
using Delve.GameLogics.NodeScripts;
using Delve.Graphics.Runtime;

namespace Delve.UI;

/// <summary>
/// The start screen's buttons: play loads the saved game (or makes one), settings opens the settings menu over the
/// screen with its delete-save button when a save exists. The menu shows when the main-menu flow starts; the keys
/// move between its buttons and press the one chosen.
/// </summary>
public class StartScreenMenu : Behaviour
{
    private Action<DelveFlowEventArgs>? m_onStartMainMenu;
    private Action? m_onPlay;
    private Action? m_onSettings;
    private Action? m_onDeleteSave;
    private bool m_loading;
    private bool m_deleting;
    private bool m_keysWereElsewhere;
    private bool m_playedAtOnce;

    /// <summary>The object holding the buttons and the load-save script; shown from the main-menu flow's start on.</summary>
    public SceneObject? Buttons { get; set; }

    public UIButton? PlayButton { get; set; }

    public UIButton? SettingsButton { get; set; }

    public LoadSaveScript? LoadSave { get; set; }

    public PlaceholderSlotScript? Slot { get; set; }

    /// <summary>Loads the game at once when play is first offered; a developers' start that skips the screen.</summary>
    public Func<bool>? PlayAtOnce { get; set; }

    /// <summary>Whether the player chose to play and the game is loading.</summary>
    public bool IsLoading => m_loading;

    /// <summary>Whether the saved game is being deleted.</summary>
    public bool IsDeleting => m_deleting;

    /// <summary>Whether the play button is offered now; not while a delete runs, which would load the save it deletes.</summary>
    public bool CanPlay => !m_loading && !m_deleting && Buttons is { ActiveInHierarchy: true } && PlayButton is { SceneObject.ActiveInHierarchy: true };

    protected override void Awake()
    {
        m_onStartMainMenu = _ => Buttons?.SetActive(true);
        EventsServiceSingleton.Instance?.Register(DelveEventHooks.DelveFlowOnStartMainMenu, m_onStartMainMenu);
    }

    protected override void OnDestroy()
    {
        if (m_onStartMainMenu is not null)
        {
            EventsServiceSingleton.Instance?.Unregister(DelveEventHooks.DelveFlowOnStartMainMenu, m_onStartMainMenu);
        }
    }

    protected override void OnEnable()
    {
        // Shown again after a return to the main menu: the last choice is over.
        m_loading = false;
        m_deleting = false;
        m_onPlay ??= Play;
        m_onSettings ??= OpenSettings;
        m_onDeleteSave ??= DeleteSave;
        UIButton.BindClick(PlayButton, m_onPlay, true);
        UIButton.BindClick(SettingsButton, m_onSettings, true);
        if (Slot is not null)
        {
            Slot.OnDeleteSaveButtonPressed -= m_onDeleteSave;
            Slot.OnDeleteSaveButtonPressed += m_onDeleteSave;
        }
    }

    protected override void OnDisable()
    {
        UIButton.BindClick(PlayButton, m_onPlay!, false);
        UIButton.BindClick(SettingsButton, m_onSettings!, false);
        if (Slot is not null && m_onDeleteSave is not null)
        {
            Slot.OnDeleteSaveButtonPressed -= m_onDeleteSave;
        }
    }

    /// <summary>Loads the game, once, while play is offered.</summary>
    public void Play()
    {
        if (!CanPlay || Slot is null)
        {
            return;
        }

        m_loading = true;
        LoadSave?.OnPlay();
        StartRoutine(LoadThenOfferPlay(Slot));
    }

    // A load that ends on the start screen (the choice between two saves, a save that could not be opened) leaves
    // play to be pressed again; a load that starts the game hides the screen with its buttons.
    private System.Collections.IEnumerator LoadThenOfferPlay(PlaceholderSlotScript slot)
    {
        yield return slot.LoadGameAsync();
        m_loading = false;
    }

    public void OpenSettings()
    {
        if (!m_loading && Buttons is { ActiveInHierarchy: true })
        {
            // A fade-in still running would show the screen again behind the settings.
            if (StartScreenOverlay.IsCreated() && StartScreenOverlay.Instance.Animation is { } fade)
            {
                fade.StopAnimation(StartScreenOverlay.StartAnimationTrack, false);
            }

            Slot?.OpenSettingsMenu();
        }
    }

    private void DeleteSave()
    {
        if (Slot is not null && !m_deleting)
        {
            m_deleting = true;
            StartRoutine(Delete(Slot));
        }
    }

    private System.Collections.IEnumerator Delete(PlaceholderSlotScript slot)
    {
        try
        {
            yield return slot.DeleteProfileAsync();
        }
        finally
        {
            m_deleting = false;
        }
    }

    protected override void Update()
    {
        if (m_loading || Buttons is not { ActiveInHierarchy: true })
        {
            return;
        }

        // Once only: a save that could not be opened brings the screen back, and pressing again would loop.
        if (!m_playedAtOnce && PlayAtOnce?.Invoke() == true && CanPlay)
        {
            m_playedAtOnce = true;
            Play();
            return;
        }

        // The settings menu or the quit question has the keys while it shows.
        bool popupShown = StartScreenOverlay.IsCreated() && StartScreenOverlay.Instance.CurrentPopup is not null;
        bool keysElsewhere = popupShown || (MenuManager.IsCreated() && MenuManager.Instance.AnyMenuOpen());
        bool keysWereElsewhere = m_keysWereElsewhere;
        m_keysWereElsewhere = keysElsewhere;

        // The frame the popup or menu lets go of the keys, the press that closed it (the delete's confirm) is still
        // down: taken here, it would press play.
        if (keysElsewhere || keysWereElsewhere || m_deleting || UiEventRouter.Current is not { } router
            || InputSystem.State is not { } input)
        {
            return;
        }

        if (!IsOurs(router.SelectedObject))
        {
            router.SelectFirst(Buttons);
        }

        if (input.WasPressed(Key.Up) || input.WasPressed(Key.W))
        {
            router.MoveSelection(Vector2.UnitY, Buttons);
        }
        else if (input.WasPressed(Key.Down) || input.WasPressed(Key.S))
        {
            router.MoveSelection(-Vector2.UnitY, Buttons);
        }
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.NumpadEnter) || input.WasPressed(Key.Space))
        {
            router.Submit();
        }
    }

    private bool IsOurs(SceneObject? selected) => Buttons is not null && IsUnder(selected, Buttons);

    /// <summary>Whether <paramref name="selected"/> is shown and lies under <paramref name="root"/>.</summary>
    internal static bool IsUnder(SceneObject? selected, SceneObject root)
    {
        for (Transform? t = selected?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root.Transform))
            {
                return selected!.ActiveInHierarchy;
            }
        }

        return false;
    }
}
