using System.Numerics;
using Delve.Content.StandIns;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.PlayerProfile.Services;
using Delve.Time;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Steps;
using Delve.UI;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Game.Tests.Core.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.Gamelogic.Tutorials;

/// <summary>
/// The game booted headless into the test room; the test raises the dungeon's loading-complete hook as the node
/// driver does once a room is built, and the first-room tutorial takes over the time, the HUD and the input.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FirstRoomTutorialScenarioTests : IDisposable
{
    private static readonly TutorialId s_firstRoom = new(TutorialsContent.FirstRoomTutorialId);

    private readonly BootContext m_boot = new();

    public FirstRoomTutorialScenarioTests()
    {
        m_boot.BootIntoRoom();

        // The tutorials start listening when the profile is loaded.
        for (int frame = 0; frame < 600 && !PlayerProfileService.Instance.HasPlayerProfileLoaded(); frame++)
        {
            m_boot.Host.Step();
        }

        m_boot.Host.Step();
        EventsService.Instance.TriggerEventDelveDungeon(DelveEventHooks.DelveFlowOnDungeonLoadingComplete);
        m_boot.Host.RunFrames(2);
    }

    public void Dispose()
    {
        TutorialChanges.RevertAll();
        m_boot.Dispose();
    }

    private static Entity Hero => World.FindObjectOfType<RoomStandIn>()!.Hero!;

    private static HUDManager Hud => HUDManager.Instance;

    private static bool IsRunning => TutorialService.Instance!.IsTutorialRunning(s_firstRoom);

    private static bool IsCompleted =>
        PlayerProfileService.Instance.GetCurrentPlayerProfile().TutorialProgression.IsTutorialCompleted(s_firstRoom);

    [Fact]
    public void The_first_room_tutorial_freezes_time_waits_for_a_move_and_restores_it()
    {
        Assert.True(IsRunning);
        Assert.Equal(0f, FrameClock.TimeScale);
        Assert.True(TimeControlManager.Instance.IsLocked);
        UiEventRouter router = Assert.IsType<UiEventRouter>(SetInputLockStep.LockedEventSystem);
        Assert.False(router.Enabled);
        Assert.True(Hud.m_stateLock);
        Assert.Equal(HUDManager.HUDState.Hidden, Hud.State);

        // The hint holds for real seconds: frozen game time does not stop it.
        m_boot.Host.RunFrames((int)(TutorialsContent.FrozenHintDuration * 60f) + 5);
        Assert.Equal(TutorialsContent.FirstWalkTimeScale, FrameClock.TimeScale, 4);
        Assert.True(router.Enabled);
        Assert.Equal(HUDManager.HUDState.FullShown, Hud.State);

        m_boot.Host.RunFrames(60);
        Assert.True(IsRunning);
        Assert.Equal(TutorialsContent.FirstWalkTimeScale, FrameClock.TimeScale, 4);

        Hero.Transform.Teleport(Hero.Transform.Position + new Vector3(1.5f, 0f, 0f), Vector2.UnitY);
        m_boot.Host.RunFrames(2);

        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(TimeControlManager.Instance.IsLocked);
        Assert.False(IsRunning);
        Assert.True(IsCompleted);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Returning_to_the_main_menu_mid_tutorial_leaves_input_HUD_and_time_unlocked()
    {
        UiEventRouter router = SetInputLockStep.LockedEventSystem!;
        Assert.False(router.Enabled);
        Assert.True(Hud.m_stateLock);

        // A tutorial of the spawn map would also lock the map's hero choice and its pan and zoom.
        MenuMap map = MenuManager.Instance.GetMenu<MenuMap>()!;
        // The authored map gates its pan and zoom with a canvas group on the pointer controller; the placeholder has none.
        CanvasGroup mapControls = map.Controls!.MapPointerController!.SceneObject.AddComponent<CanvasGroup>();
        var flow = new TutorialFlow();
        new SetMenuMapHeroSelectionLockState().Start(flow, null, null);
        new SetMenuMapControlsLockState().Start(flow, null, null);

        // And hide a named HUD element.
        var stick = new SceneObject("Stick");
        HUDTutorialReferences references = Hud.SceneObject.AddComponent<HUDTutorialReferences>();
        references.m_hudElements = [new HudElement { Name = "Stick", Element = stick }];
        Hud.m_hudTutorialReferences = references;
        new SetHudElementActiveStep { ElementName = "STICK", Active = false }.Start(flow, null, null);
        Assert.False(stick.ActiveSelf);
        Assert.True(map.Panels!.LockHeroSelection);
        Assert.False(mapControls.Interactable);

        // Stands for the node driver, whose return-to-main-menu handler undoes the tutorial changes first.
        Action<DelveProfileLogoutEventArg> revert = _ => TutorialChanges.RevertAll();
        EventsService.Instance.RegisterOnReturnToMainMenu(revert);
        try
        {
            EventsService.Instance.TriggerEventReturnToMainMenu();
        }
        finally
        {
            EventsService.Instance.UnregisterOnReturnToMainMenu(revert);
        }

        m_boot.Host.RunFrames(2);
        Assert.False(IsRunning);
        Assert.False(IsCompleted);
        Assert.True(router.Enabled);
        Assert.Null(SetInputLockStep.LockedEventSystem);
        Assert.False(Hud.m_stateLock);
        Assert.False(map.Panels.LockHeroSelection);
        Assert.True(stick.ActiveSelf);
        Assert.True(mapControls.Interactable);
        Assert.True(mapControls.BlocksRaycasts);
        Assert.False(TimeControlManager.Instance.IsLocked);
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Empty(m_boot.Problems);
    }
}
