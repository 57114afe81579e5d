/*
 * Tests LoadSaveScript alone, with a real slot script and event service but fakes for the login
 * and the profile. The constructor registers the fakes and builds the screen inactive; a test then
 * activates it, which announces the start menu and asks for the slot list. From there the test
 * plays the outside world by pressing login or logout, answering the pending list request or
 * raising the list event, and reads the play button and the slot's delete flag.
 */
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.PlayerProfile.Definitions;
using Delve.StrovaSdkWrapper.Definitions;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Timing;
using Delve.Registery.Services;
using Game.Tests.profile;
using Quill.Registery.Services;
using Delve.GameLogics.NodeScripts;
using Delve.Graphics.Runtime;

namespace Game.Tests.ui.StartScreen;

/// <summary>The start screen's play and delete-save buttons following the login and the save slots.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LoadSaveScriptTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly LoginWrapper m_wrapper = new();
    private readonly SlotsProfile m_profile = new();
    private readonly SceneObject m_play = new("Play");
    private readonly PlaceholderSlotScript m_slot;
    private readonly LoadSaveScript m_script;

    public LoadSaveScriptTests()
    {
        m_host = new HeadlessHost();
        StartupState.Reset();
        RegisteryMainInstance<IEventsService>.Register(EventsService.Instance);
        RegisteryMainInstance<IStrovaSdkWrapperService>.Register(m_wrapper);
        RegisteryMainInstance<IPlayerProfileService>.Register(m_profile);
        m_slot = new SceneObject("Slot").AddComponent<PlaceholderSlotScript>();
        var screen = new SceneObject("LoadSave");
        // The screen stays inactive until its fields are set, because activating it is what starts
        // the script's work on PlayButton and SlotScript.
        screen.SetActive(false);
        m_script = screen.AddComponent<LoadSaveScript>();
        m_script.PlayButton = m_play;
        m_script.SlotScript = m_slot;
    }

    public void Dispose()
    {
        // The time scale is shared by the whole process, so a test that stopped time must not
        // leave it so for the next.
        FrameClock.TimeScale = 1f;
        StartupState.Reset();
        m_host.Dispose();
    }

    [Fact]
    public void Shown_logged_out_the_play_button_waits_for_a_slot_list_and_the_start_menu_is_announced()
    {
        m_wrapper.Logged = false;
        // Time is stopped first to show that displaying the screen sets it running again.
        FrameClock.TimeScale = 0f;

        m_script.SceneObject.SetActive(true);

        Assert.False(m_play.ActiveSelf);
        Assert.Equal(["OnStartMenuDisplayed"], m_wrapper.Journal);
        Assert.Equal(1f, FrameClock.TimeScale);
        // A null list does not bring the play button back, but the main-profile flag beside it
        // still reaches the slot.
        m_profile.Answer(null, true);
        Assert.False(m_play.ActiveSelf);
        Assert.True(m_slot.RequiresDeleteSaveButton);
    }

    [Fact]
    public void A_logout_hides_the_play_button_and_a_refresh_with_an_empty_slot_list_shows_it_again()
    {
        m_script.SceneObject.SetActive(true);
        // An empty list is enough to show the button; it is a null one that holds it back.
        m_profile.Answer([], false);
        Assert.True(m_play.ActiveSelf);

        m_wrapper.Logout();
        Assert.False(m_play.ActiveSelf);

        // The first answer used up the stored callback, so this one has an effect only because the
        // logout asked for the list again.
        m_profile.Answer([], true);
        Assert.True(m_play.ActiveSelf);
        Assert.True(m_slot.RequiresDeleteSaveButton);

        m_wrapper.Login();
        Assert.True(m_play.ActiveSelf);
        // The login clears the delete flag at once, with no new answer to the list request.
        Assert.False(m_slot.RequiresDeleteSaveButton);
    }

    [Fact]
    public void The_profile_list_event_is_heard_while_shown_only()
    {
        m_script.SceneObject.SetActive(true);
        EventsService.Instance.TriggerEventProfileListRefreshed(null, true, false);
        Assert.False(m_play.ActiveSelf);
        Assert.True(m_slot.RequiresDeleteSaveButton);

        m_script.SceneObject.SetActive(false);
        // This list would show the button if it were heard; neither it nor the login below may
        // reach a hidden screen.
        EventsService.Instance.TriggerEventProfileListRefreshed(["slot"], false, false);
        m_wrapper.Login();

        Assert.False(m_play.ActiveSelf);
        Assert.Equal(["OnStartMenuDisplayed", "OnStartMenuHidden"], m_wrapper.Journal);
    }

    /// <summary>A host service whose start-menu login and logout the test presses.</summary>
    private sealed class LoginWrapper : WrapperServiceStub, IStrovaSdkWrapperService
    {
        public List<string> Journal { get; } = new();

        /// <summary>
        /// Login and Logout only raise their events and leave this value alone, so a test that
        /// needs a logged-out start sets it itself.
        /// </summary>
        public bool Logged { get; set; } = true;

        /// <summary>
        /// These events hide the stub's. The class names the interface again, so code that
        /// subscribes through the interface gets these and not the inherited ones.
        /// </summary>
        public new event OnLoginDelegate? OnPressStartMenuLogin;

        public new event OnLoginDelegate? OnPressStartMenuLogout;

        public void Login() => OnPressStartMenuLogin?.Invoke();

        public void Logout() => OnPressStartMenuLogout?.Invoke();

        public override bool IsLogged() => Logged;

        public override void OnStartMenuDisplayed() => Journal.Add("OnStartMenuDisplayed");

        public override void OnStartMenuHidden() => Journal.Add("OnStartMenuHidden");
    }

    /// <summary>A profile service that answers the slot-list refresh when the test says.</summary>
    private sealed class SlotsProfile : ProfileServiceStub
    {
        private Action<List<string>?, bool, bool>? m_pending;

        public override Delve.PlayerProfile.DataSheets.PlayerProfileData GetCurrentPlayerProfile() => new();

        /// <summary>
        /// The callback is kept instead of called, which lets a test look at the screen before the
        /// answer; a newer request replaces an unanswered one.
        /// </summary>
        public override void RefreshSaveList(Action<List<string>?, bool, bool>? callback) => m_pending = callback;

        public void Answer(List<string>? slots, bool mainProfile)
        {
            // The field is emptied before the call, so a request made from within the callback is
            // kept and not wiped. With nothing pending the answer does nothing.
            Action<List<string>?, bool, bool>? pending = m_pending;
            m_pending = null;
            pending?.Invoke(slots, mainProfile, false);
        }
    }
}
