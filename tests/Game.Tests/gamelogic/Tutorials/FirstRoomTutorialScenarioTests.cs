using System.Numerics;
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
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>
/// A new profile's first run, played headless from the start screen to the first fight room by a scripted player: the
/// node driver reports the room loaded and the first-room tutorial takes over the time, the HUD and the input.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FirstRoomTutorialScenarioTests : IDisposable
{
    private static readonly TutorialId s_firstRoom = new(TutorialsContent.FirstRoomTutorialId);

    private readonly BootContext m_boot = new();

    private readonly ScriptedPlayer m_player;

    public FirstRoomTutorialScenarioTests()
    {
        Engine.Mathematics.GlobalRandom.InitState(2);
        BootContext.PlaysTutorials(true);
        m_player = new ScriptedPlayer(m_boot.Host);
        m_boot.Boot(1);
        m_player.EnterTheRun();

        // The room is in the player's hands once the hero has stepped in.
        Assert.False(IsCompleted);
        Assert.True(m_player.WaitFor(static () => IsRunning, 600), "the tutorial of the first room");
        m_boot.Host.RunFrames(2);
    }

    public void Dispose()
    {
        TutorialChanges.RevertAll();
        m_boot.Dispose();
    }

    private static Entity Hero => ScriptedPlayer.Hero()!;

    // The run map looks for a hero before the first room has one; a return to the main menu takes the room's camera.
    private List<string> Problems() => m_boot.Problems.FindAll(static l => l != Delve.Inputs.Controller.c_unlinkUnknownWarning
        && l != "Could not find Player entity." && !l.StartsWith("You've removed the active camera", StringComparison.Ordinal));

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
        PassFrozenHint();
        Assert.Equal(TutorialsContent.FirstWalkTimeScale, FrameClock.TimeScale, 4);
        Assert.True(router.Enabled);
        Assert.Equal(HUDManager.HUDState.FullShown, Hud.State);

        m_boot.Host.RunFrames(60);
        Assert.True(IsRunning);
        Assert.Equal(TutorialsContent.FirstWalkTimeScale, FrameClock.TimeScale, 4);

        // The walk hint reads, on one line, for a player at the keyboard as well as one holding a pad.
        string hint = Assert.Single(ScreenView.Find("Walk with")).Text;
        Assert.Contains("WASD", hint, StringComparison.Ordinal);
        Assert.Contains("stick", hint, StringComparison.Ordinal);

        // The player walks: once the hero has gone a metre, time flows again.
        Walk();
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(TimeControlManager.Instance.IsLocked);
        Assert.True(IsRunning);
        Assert.Contains("Well done! Time flows again.", ScreenView.Words(), StringComparison.Ordinal);
        Assert.Empty(Problems());
    }

    [Fact]
    public void A_player_who_does_not_walk_yet_keeps_the_walk_hint_as_long_as_time_stays_slowed()
    {
        PassFrozenHint();

        // Half a minute at the keyboard without a key: six game seconds at the slowed pace, twice the banner's time.
        m_boot.Host.RunFrames(30 * 60);
        Assert.True(IsRunning);
        Assert.Equal(TutorialsContent.FirstWalkTimeScale, FrameClock.TimeScale, 4);
        Assert.Contains("Walk with", ScreenView.Words(), StringComparison.Ordinal);

        // He walks: the hint goes with the slow motion, and the next line passes on its own.
        Walk();
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.DoesNotContain("Walk with", ScreenView.Words(), StringComparison.Ordinal);
        m_boot.Host.RunFrames(6 * 60);
        Assert.DoesNotContain("Time flows again", ScreenView.Words(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_held_walk_hint_goes_when_the_game_returns_to_the_main_menu_mid_tutorial()
    {
        PassFrozenHint();
        Assert.True(Hud.HUDNotification!.IsHeld);

        EventsService.Instance.TriggerEventReturnToMainMenu();
        m_boot.Host.RunFrames(60);
        Assert.False(Hud.HUDNotification.IsHeld);
        Assert.False(Hud.IsNotificationShown);
    }

    [Fact]
    public void After_the_walk_the_tutorial_teaches_attack_dash_and_skill_each_by_its_key_and_the_hero_is_unhurt_meanwhile()
    {
        PassFrozenHint();
        Walk();
        Entity hero = Hero;
        var node = ScriptedPlayer.Driver()!;

        // The attack is taught once an enemy strikes at the hero, not before: he walks up to one, and it stands by him.
        Assert.True(m_player.WalkTo(() => node.Enemies.Find(static e => e.IsActive)?.Transform.Position, 1.5f, 1800), "to an enemy");
        m_player.ReleaseMoves();
        Assert.True(m_player.WaitFor(static () => ScreenView.Words().Contains("Attack with E", StringComparison.Ordinal), 1800), "the attack hint");
        Assert.True(node.Enemies.Exists(e => e.IsActive && Flat(e.Transform.Position - hero.Transform.Position).Length() < 4f), "an enemy by the hero when the attack is taught");

        // The next hint waits for this one's key, longer than any patience; the room's enemies fight on meanwhile.
        (string Hint, Engine.Input.Key Key)[] lessons = [("Attack with E", Engine.Input.Key.E), ("Dash with Space", Engine.Input.Key.Space), ("Use your skill with 1", Engine.Input.Key.Digit1)];
        for (int i = 0; i < lessons.Length; i++)
        {
            (string hint, Engine.Input.Key key) = lessons[i];
            string next = i + 1 < lessons.Length ? lessons[i + 1].Hint : "clear the room";
            Assert.True(m_player.WaitFor(() => ScreenView.Words().Contains(hint, StringComparison.Ordinal), 120), hint);
            m_player.Step(i == 0 ? 1800 : 240);
            Assert.True(IsRunning);
            Assert.DoesNotContain(next, ScreenView.Words(), StringComparison.Ordinal);
            Assert.True(ScreenView.Words().Contains(hint, StringComparison.Ordinal), hint + " still shown while it waits for its key");
            Assert.True(hero.Stats.CurrentHealth >= hero.Stats.MaxHealth, hint + ": the hero is hurt while he learns");

            // The skill may still be cooling down from a blow before: pressed until it goes.
            Assert.True(m_player.WaitFor(() => { m_player.Press(key); m_player.Step(20); return ScreenView.Words().Contains(next, StringComparison.Ordinal); }, 30), hint + " answered");
        }

        Assert.True(m_player.WaitFor(static () => !IsRunning, 60), "the tutorial ends");
        Assert.True(IsCompleted);
        Assert.False(node.IsPlayerInvincible);
        Assert.Empty(Problems());
    }

    [Fact]
    public void While_the_room_s_enemies_are_still_far_off_the_attack_is_not_taught_until_one_comes_and_strikes()
    {
        PassFrozenHint();
        Walk();
        var node = ScriptedPlayer.Driver()!;

        // The hero waits where he is: the wave comes to him from where it appeared, and until one of it is by him
        // the hint for a blow never shows.
        Assert.NotEmpty(node.Enemies);
        bool far = true;
        for (int i = 0; i < 1800 && far; i++)
        {
            far = node.Enemies.TrueForAll(e => !e.IsActive || Flat(e.Transform.Position - Hero.Transform.Position).Length() > 8f);
            if (far)
            {
                Assert.DoesNotContain("Attack with E", ScreenView.Words(), StringComparison.Ordinal);
                Assert.False(node.IsPlayerInvincible);
                m_player.Step();
            }
        }

        Assert.False(far, "the wave comes to the hero");

        // Its blow brings the lesson.
        Assert.True(m_player.WaitFor(static () => ScreenView.Words().Contains("Attack with E", StringComparison.Ordinal), 1800), "the attack hint once an enemy strikes");
        Assert.True(node.Enemies.Exists(e => e.IsActive && Flat(e.Transform.Position - Hero.Transform.Position).Length() < 4f), "an enemy by the hero when the attack is taught");
        Assert.True(IsRunning);
        Assert.True(node.IsPlayerInvincible);
    }

    [Fact]
    public void The_attack_turns_to_an_enemy_out_of_reach_at_the_hero_s_back_and_hits_it()
    {
        PassFrozenHint();
        Walk();
        Delve.GameLogics.NodeScripts.DefaultGameLogicScript node = ScriptedPlayer.Driver()!;
        Assert.True(m_player.WalkTo(() => node.Enemies.Find(static e => e.IsActive)?.Transform.Position, 1.5f, 900), "to an enemy");
        Entity enemy = node.Enemies.Find(static e => e.IsActive)!;

        // Walked away from it until it stands behind, out of the slash's reach from where the hero faces.
        for (int i = 0; i < 120 && (i < 12 || Flat(enemy.Transform.Position - Hero.Transform.Position).Length() < 2.2f); i++)
        {
            m_player.SteerToward(Hero.Transform.Position + Flat(Hero.Transform.Position - enemy.Transform.Position), 0.3f);
            m_player.Step();
        }

        m_player.ReleaseMoves();
        m_player.Step();
        Vector3 toEnemy = Flat(enemy.Transform.Position - Hero.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(Flat(Hero.Transform.Direction3D)), Vector3.Normalize(toEnemy)) < -0.5f, "the enemy is behind the hero");
        Assert.InRange(toEnemy.Length(), 2f, 3f);

        float before = enemy.Stats.CurrentHealth;
        m_player.Press(Engine.Input.Key.E);

        // The swing shows: its arc is drawn on the floor at the hero's feet while it lands.
        Assert.True(m_player.WaitFor(SwingShown, 20), "the swing's arc on the floor");
        m_player.Step(30);
        Assert.True(enemy.Stats.CurrentHealth < before, "the blow reached the enemy behind");
        Assert.False(SwingShown(), "the arc goes once the blow is over");
    }

    private static bool SwingShown()
    {
        foreach (Delve.Visual.EntityVisualFormManager.VisualFormAnimation form in Delve.Visual.EntityVisualFormManager.Instance.Animations)
        {
            if (form.EntityId == Hero.Id && form.Renderer.Enabled && form.Renderer.SceneObject.ActiveInHierarchy
                && Flat(form.Transform.Position - Hero.Transform.Position).Length() < 0.5f && form.Transform.LocalScale.X > 1f)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void PassFrozenHint() => m_boot.Host.RunFrames((int)(TutorialsContent.FrozenHintDuration * 60f) + 5);

    private void Walk()
    {
        Vector3 from = Hero.Transform.Position;
        Assert.True(m_player.WalkTo(() => from + new Vector3(0f, 0f, 3f), 0.5f, 900) || FrameClock.TimeScale == 1f, "the first walk");
        m_player.ReleaseMoves();
        m_boot.Host.RunFrames(2);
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

        // The room's driver undoes the tutorial's changes first when the game returns to the main menu.
        EventsService.Instance.TriggerEventReturnToMainMenu();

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
        Assert.Empty(Problems());
    }
}
