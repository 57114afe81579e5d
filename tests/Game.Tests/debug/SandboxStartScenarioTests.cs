/*
 * Plays the sandbox start from boot in a headless host. BootIntoSandbox requests the sandbox,
 * boots and steps frames until the first wave is up, then hands back the driver and its sandbox.
 * The tests go on from there by cutting waves down, leaving through the portal, dying or using the
 * HUD, and read the results from the driver, the HUD and the menus. Waits are loops with a frame
 * limit, so a stuck game fails an assertion and does not hang the run.
 */
using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.DebugTools;
using Delve.EntitySystem;
using Delve.PlayerProfile.Definitions;
using Delve.UI.Definitions;
using Delve.EntitySystem.Components.FloatingUI;
using Delve.UI.FloatingUI;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Engine.UI;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.debug;

/// <summary>The program's sandbox start, booted headless: the waves come one by one as the hero's sword clears them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SandboxStartScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    /// <summary>
    /// Seeds the global random generator before boot so that runs draw alike.
    /// </summary>
    public SandboxStartScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_sandbox_spawns_its_first_wave_and_each_wave_cut_down_brings_the_next_and_counts_its_kills_to_the_last()
    {
        (DefaultGameLogicScript driver, SandboxGameLogic sandbox) = BootIntoSandbox();
        Assert.False(driver.IsInHub);
        Assert.Equal(3, sandbox.m_waves.Items.Count);
        // The populations of the three waves are drawn before the first fight, so their sum is
        // already the quest's goal.
        int total = sandbox.Pregenerated.EntitiesCount;
        Assert.Equal(sandbox.Pregenerated[0].Count, driver.Enemies.Count);
        Assert.Equal("0/" + total, KillQuestText());

        int firstWave = driver.Enemies.Count;
        // CutDown gets a copy, since deaths may change the driver's own list while it is being
        // walked.
        CutDown(driver, new List<Entity>(driver.Enemies));
        Assert.Equal(firstWave, sandbox.EnemiesKilledCount);
        Assert.Equal(firstWave + "/" + total, KillQuestText());

        // The next wave waits out the pause between waves, then stands in the room.
        Step(60);
        // Still wave 0 after 60 frames: clearing a wave does not bring the next one at once.
        Assert.Equal(0, sandbox.m_waves.Index);
        for (int i = 0; i < 300 && sandbox.m_waves.Index < 1; i++)
        {
            Step(1);
        }

        Assert.Equal(1, sandbox.m_waves.Index);
        List<Entity> second = Standing(driver);
        Assert.Equal(sandbox.Pregenerated[1].Count, second.Count);
        // The waves grow, so the second must hold more enemies than the first.
        Assert.True(second.Count > firstWave);

        // The last wave cut down ends the waves with the quest complete; none is asked for past it.
        CutDown(driver, second);
        // Index 2 is the last of the three waves.
        for (int i = 0; i < 300 && sandbox.m_waves.Index < 2; i++)
        {
            Step(1);
        }

        CutDown(driver, Standing(driver));
        // The extra frames give a wrongly requested fourth wave time to show up as a changed index
        // or a logged problem.
        Step(240);
        SandboxFlow flow = driver.GetComponent<SandboxFlow>()!;
        Assert.False(flow.IsFighting);
        Assert.Equal((2, total), (sandbox.m_waves.Index, sandbox.EnemiesKilledCount));
        Assert.Equal(total + "/" + total, KillQuestText());
        Assert.Empty(Problems());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sandbox_is_no_place_of_the_save_and_its_exit_or_a_death_ends_it_in_the_hub(bool death)
    {
        (DefaultGameLogicScript driver, SandboxGameLogic _) = BootIntoSandbox();
        // The profile keeps the hub's entry node as current while the player is in the sandbox.
        // The same check at the end shows that leaving did not change it either.
        Assert.Equal(ContentPack.HubEntryNode, PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().RunProgression.CurrentNodeGuid);
        Entity hero = Assert.Single(driver.Heros);
        Entity? portal = null;
        // The portal is not expected at once, so up to 300 frames are given for it to appear. It
        // is recognised by its exit variant.
        for (int i = 0; i < 300 && portal is null; i++)
        {
            Step(1);
            portal = driver.InteractablesEntity.Find(static e => e.TryGetComponent(out IInteractibleComponent? c) && c!.GetVariantId() == DefaultGameLogicScript.ExitVariant);
        }

        Assert.NotNull(portal);
        if (death)
        {
            // The death event is triggered directly, so this case does not depend on the enemies'
            // fighting.
            hero.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
            Step(150);
            Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver));
            // Hiding the defeat menu is what lets the game go on to the hub.
            MenuManager.Instance.HideMenuIfCurrent(MenuId.GameOver);
            Step(240);
        }
        else
        {
            // Raises the interaction event for the hero and the portal, so the hero need not walk
            // there.
            EventsServiceSingleton.Instance!.TriggerEventEntityInteraction(hero.Id, portal!.Id, DefaultGameLogicScript.ExitVariant, null);
            Step(300);
        }

        DefaultGameLogicScript hub = NodeDrivers.Current();
        // The hub must run on a driver of its own, not on the sandbox's driver put to new use.
        Assert.NotSame(driver, hub);
        Assert.True(hub.IsInHub);
        Assert.Single(hub.Heros);
        Assert.Equal(ContentPack.HubEntryNode, PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile().RunProgression.CurrentNodeGuid);
        Assert.Empty(Problems());
    }

    /// <summary>
    /// Boots with the sandbox requested and returns once it is fighting its first wave. The request
    /// has to come before Boot, which reads it at start.
    /// </summary>
    private (DefaultGameLogicScript Driver, SandboxGameLogic Sandbox) BootIntoSandbox()
    {
        SandboxStart.Use();
        m_boot.Boot(1);
        SandboxFlow? flow = null;
        // IsFighting alone is not enough to go by, so the loop also waits for wave index 0, the
        // sign that the first wave has spawned.
        for (int i = 0; i < 900 && !(flow is { IsFighting: true } && flow.GetComponent<SandboxGameLogic>()!.m_waves.Index == 0); i++)
        {
            Step(1);
            // Drivers already released are skipped, and the flow is looked up afresh because the
            // live driver can change between frames.
            flow = NodeDrivers.All().Find(static d => !d.IsReleased)?.GetComponent<SandboxFlow>();
        }

        Assert.NotNull(flow);
        // The request is used up by the start, so it does not carry over to a later one.
        Assert.False(SandboxStart.Requested);
        SandboxGameLogic sandbox = flow!.GetComponent<SandboxGameLogic>()!;
        Assert.Equal(0, sandbox.m_waves.Index);
        return (NodeDrivers.Current(), sandbox);
    }
    [Fact]
    public void A_death_after_a_wave_cut_down_shows_on_the_defeat_screen_the_kills_the_hud_counted()
    {
        (DefaultGameLogicScript driver, SandboxGameLogic _) = BootIntoSandbox();
        CutDown(driver, new List<Entity>(driver.Enemies));
        // The text reads kills/total, so the part before the slash is the count. It must not be
        // "0" here, or the comparison at the end would prove little.
        Assert.NotEqual("0", KillQuestText()!.Split('/')[0]);

        // The hero walks among the next wave and lets it strike until he falls; his companion may still take one.
        var player = new Game.Tests.app.Campaign.ScriptedPlayer(m_boot.Host);
        Assert.True(player.StandUntilFallen(3600), "the hero falls");
        // The count is read after the fall and not before, because kills can still be added while
        // the hero stands among the enemies.
        string counted = KillQuestText()!.Split('/')[0];
        Assert.True(player.WaitFor(static () => MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver), 1800), "the defeat");
        Step(120);
        Engine.Text.TextBlock kills = MenuManager.Instance.GetMenu<Delve.UI.Menu.GameOver.MenuGameOver>()!.m_killsCountRecord!.m_value!;
        // Looks for the text drawn from this very text block, so another label that happens to
        // show the same number does not pass.
        Assert.True(Game.Tests.ui.Scenarios.ScreenView.Labels().Exists(l => ReferenceEquals(l.Source, kills) && l.Text == counted), "kills shown " + kills.Text + ", counted " + counted);
    }

    [Fact]
    public void Every_enemy_of_the_first_wave_shows_its_health_bar_over_it_once_the_sword_hits_it()
    {
        (DefaultGameLogicScript driver, SandboxGameLogic _) = BootIntoSandbox();
        Entity hero = driver.Heros[0];
        ICombatBehaviourComponent sword = hero.GetComponent<ICombatBehaviourComponent>();
        Assert.NotEmpty(driver.Enemies);
        // Walks a copy, so the loop does not depend on the driver's list staying unchanged.
        foreach (Entity enemy in new List<Entity>(driver.Enemies))
        {
            var lifeBar = (FUIHealthBar?)((FloatingUIComponent)enemy.GetComponent<IFloatingUIComponent>()).Elements.GetFirst(FUIElementType.HealthBar);
            Assert.NotNull(lifeBar);
            // The bar exists from the start but stays hidden until the enemy is hit.
            Assert.False(lifeBar!.IsDisplayed);

            float full = enemy.Stats.MaxHealth;
            // Full health before each strike keeps the hero alive while enemies fight back.
            hero.Stats.CurrentHealth = hero.Stats.MaxHealth;
            Vector3 at = hero.Transform.Position;
            hero.Transform.Teleport(at, Vector2.UnitY);
            // The enemy is set one unit ahead of the hero along Z and turned towards him. The 2D
            // facing's Y stands for the world's Z.
            enemy.Transform.Teleport(at + new Vector3(0f, 0f, 1f), -Vector2.UnitY);
            sword.OnActionEvent("mainAction", true);
            sword.OnActionEvent("mainAction", false);
            Step(20);

            // The enemy must have lost at least one point and still be alive, as the bar's ratio
            // is checked on a living enemy.
            Assert.InRange(enemy.Stats.CurrentHealth, float.Epsilon, full - 1f);
            Assert.True(lifeBar.IsDisplayed);
            Assert.Equal(enemy.Stats.CurrentHealth / full, lifeBar.Ratio, 3);

            // The bar's front is drawn on screen (the hero's own bar in the HUD is of another red).
            Assert.Contains(UiRenderer.DrawList.Quads.ToArray(), static q => q.Color == BarFront);
        }

        Assert.Empty(Problems());
    }

    [Fact]
    public void A_click_on_the_huds_pause_button_opens_the_pause_menu()
    {
        BootIntoSandbox();
        // The click waits until the HUD is fully shown, when its pause button is in place.
        for (int i = 0; i < 600 && HUDManager.Instance.State != HUDManager.HUDState.FullShown; i++)
        {
            Step(1);
        }

        Assert.NotEqual(MenuState.Open, MenuManager.Instance.GetMenu<MenuPause>()!.State);
        Game.Tests.ui.Menu.MenuInput.Click(m_boot.Host, HUDManager.Instance.m_pauseButton!.SceneObject, 40);
        Assert.Equal(MenuState.Open, MenuManager.Instance.GetMenu<MenuPause>()!.State);
        // An open pause menu stops game time.
        Assert.Equal(0f, Engine.Timing.FrameClock.TimeScale);
        Assert.Empty(Problems());
    }

    /// <summary>The hero's sword cuts each one down in turn, each brought to its last point of health and set before the blade (a slash may take others standing by).</summary>
    private void CutDown(DefaultGameLogicScript driver, List<Entity> enemies)
    {
        Entity hero = driver.Heros[0];
        ICombatBehaviourComponent sword = hero.GetComponent<ICombatBehaviourComponent>();
        foreach (Entity enemy in enemies)
        {
            // A slash at one may have cut down another standing by.
            if (enemy.Stats.CurrentHealth <= 0f)
            {
                continue;
            }

            enemy.Stats.CurrentHealth = 1f;
            // Up to three swings are allowed for a miss. Health of 1 means that one hit normally
            // kills.
            for (int swing = 0; swing < 3 && enemy.Stats.CurrentHealth > 0f; swing++)
            {
                // Healing before each swing keeps the hero from falling in a long fight.
                hero.Stats.CurrentHealth = hero.Stats.MaxHealth;
                Vector3 at = hero.Transform.Position;
                hero.Transform.Teleport(at, Vector2.UnitY);
                enemy.Transform.Teleport(at + new Vector3(0f, 0f, 1f), -Vector2.UnitY);
                sword.OnActionEvent("mainAction", true);
                sword.OnActionEvent("mainAction", false);
                Step(40);
            }

            Assert.Equal(0f, enemy.Stats.CurrentHealth);
        }
    }

    /// <summary>
    /// Must equal the colour the health bar draws its front with, since the quads on screen are
    /// matched by it.
    /// </summary>
    private static readonly Engine.Mathematics.Color BarFront = new(0.85f, 0.15f, 0.15f, 1f);

    /// <summary>
    /// Leaves out enemies that are inactive or without health, which the driver's list may still
    /// hold.
    /// </summary>
    private static List<Entity> Standing(DefaultGameLogicScript driver) => driver.Enemies.FindAll(static e => e.IsActive && e.Stats.CurrentHealth > 0f);

    /// <summary>
    /// Gives null when there is no HUD, or when the quest logger shows a layout other than the
    /// enemy kill one.
    /// </summary>
    private static string? KillQuestText() =>
        (HUDManager.FindInstance()?.m_questLogger?.CurrentLayout as HUDQuestLoggerEnemyKillLayout)?.m_content?.Text;

    private List<string> Problems() => m_boot.Problems;

    private void Step(int frames) => m_boot.Host.RunFrames(frames);
}
