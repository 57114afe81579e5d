/*
 * Boots the game and steps its menus through key presses, clicks and hub calls, then looks for
 * texts a player should not see. Most of the scans go through Faults, which collects the text
 * blocks under a menu, drops hidden ones with Shown, judges the rest by IdLike and a few markers,
 * and names each offender by Path. Choose activates a button in one of two ways and the frame runs
 * after each action let a menu settle before it is read. The remaining tests compare particular
 * figures, bar fills, card titles and HUD parts, and Driver finds the level script that is live at
 * that moment.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.UI.Components;
using Delve.UI.Components.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.UI.Menu.Heroes;
using Delve.UI.Menu.LevelUp;
using Delve.UI.Menu.Settings;
using Delve.UI.Menu.Talents;
using Engine.Input;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menus;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.ui.Menu;

/// <summary>
/// The shipped menus walked as a player walks them, by the mouse and by Enter on the focused button: every text they show is a written line
/// in its format, never an id, an empty label or the missing-line marker.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed partial class MenuLinesScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so each test boots its own game and
    /// Dispose takes it down again.
    /// </summary>
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    public enum Way
    {
        Keys,
        Mouse,
    }

    private static MenuManager Menus => MenuManager.Instance;

    private static Entity Hero => GameEntityManager.GetPlayer()!;

    /// <summary>
    /// Null when there is no current router as well as when nothing is selected, so comparing it
    /// with a target fails in both cases.
    /// </summary>
    private static SceneObject? Selected => UiEventRouter.Current?.SelectedObject;

    // Keys ("stat.HP.name", "menu.pause.weapons"), identifiers ("SoundVolume", "VERYLOW") and unfilled parameters.
    [GeneratedRegex(@"^([A-Za-z][A-Za-z0-9]*(\.[A-Za-z0-9_]+)+|[A-Z][a-z0-9]+([A-Z][a-z0-9]*)+|[A-Z]{3,}|Undefined#\d+)$")]
    private static partial Regex IdLike();

    private void Press(Key key) => MenuInput.Press(m_boot.Host, key, after: 30);

    private void Click(SceneObject target) => MenuInput.Click(m_boot.Host, target, after: 30);

    /// <summary>Enter on <paramref name="target"/>, which must hold the focus (the keys move none); or a click on it.</summary>
    private void Choose(SceneObject target, Way way)
    {
        if (way == Way.Mouse)
        {
            Click(target);
            return;
        }

        // Enter carries no target: with the focus elsewhere it would act on another object, and
        // the test would fail later at a less telling place.
        Assert.Same(target, Selected);
        Press(Key.Enter);
    }

    /// <summary>
    /// A text counts as shown when it is enabled, its object is active in the hierarchy, and
    /// nothing from its own object up to the top of the tree hides it by a CanvasGroup or a Canvas.
    /// </summary>
    private static bool Shown(TextBlock text)
    {
        if (!text.Enabled || !text.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        for (Transform? t = text.SceneObject.Transform; t is not null; t = t.Parent)
        {
            // An object without a group does not match the pattern and so hides nothing. An alpha
            // of 0 hides the text, while 0.01 in the middle of a fade still counts as shown.
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Alpha: <= 0f })
            {
                return false;
            }

            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every text shown under <paramref name="root"/> that is no written line: "path: [text]".</summary>
    private static List<string> Faults(SceneObject root)
    {
        var texts = new List<TextBlock>();
        root.GetComponentsInChildren(false, texts);
        var faults = new List<string>();
        foreach (TextBlock text in texts)
        {
            // A null text becomes an empty one, so a shown block that was never filled is reported
            // instead of throwing.
            string shown = text.Text ?? string.Empty;
            // Shown is tested first, so hidden placeholders are not judged. "SoundVolume" and
            // "VERYLOW" are faults, while "Max health" passes for its space, "Health" for having a
            // single capital and "HP" for being shorter than three capitals. An upper-case word
            // such as "QUIT" would be reported too, so a new label in that style needs the pattern
            // changed.
            if (Shown(text) && (shown.Trim().Length == 0 || IdLike().IsMatch(shown.Trim()) || shown.Contains("/!\\", StringComparison.Ordinal) || shown.Contains("???", StringComparison.Ordinal)))
            {
                faults.Add(Path(text.SceneObject, root) + ": [" + shown + "]");
            }
        }

        return faults;
    }

    /// <summary>
    /// Climbs from the object and puts each parent's name in front, stopping before the root: a
    /// "Label" in a "Row" directly under the root gives "Row/Label".
    /// </summary>
    private static string Path(SceneObject obj, SceneObject root)
    {
        string path = obj.Name;
        for (Transform? t = obj.Transform.Parent; t is not null && t.SceneObject != root; t = t.Parent)
        {
            path = t.SceneObject.Name + "/" + path;
        }

        return path;
    }

    private static SceneObject MenuObject(string id) => ((Component)Menus.GetMenu(id)!).SceneObject;

    /// <summary>
    /// Scans the pause menu twice, before and after its statistics open, because texts that were
    /// inactive in the first scan are skipped there.
    /// </summary>
    [Fact]
    public void By_the_mouse_the_pause_menu_its_statistics_and_the_settings_show_only_written_lines()
    {
        const Way way = Way.Mouse;
        m_boot.Boot(400);
        Press(Key.Escape);
        Assert.True(Menus.IsMenuDisplayed(MenuId.Pause));
        var pause = (MenuPause)Menus.GetMenu(MenuId.Pause)!;
        Assert.Empty(Faults(pause.SceneObject));

        Choose(pause.m_goToStatsButton!.SceneObject, way);
        Assert.True(pause.m_secondaryInfoPanel!.ActiveInHierarchy);
        // An empty panel would give Faults nothing to report and pass, so the layout must first be
        // seen to hold rows.
        Assert.True(pause.m_generalStatsLayout!.SceneObject.Transform.ChildCount > 0);
        Assert.Empty(Faults(pause.SceneObject));

        Press(Key.Backspace);
        Assert.False(pause.m_secondaryInfoPanel!.ActiveInHierarchy);

        Choose(pause.m_goToSettingsButton!.SceneObject, way);
        Assert.True(Menus.IsMenuDisplayed(MenuId.Settings));
        Assert.Empty(Faults(MenuObject(MenuId.Settings)));
        // Read last, so that it covers problems gathered at any step of the walk.
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_hub_menus_and_the_heroes_quests_tab_show_only_written_lines()
    {
        const Way way = Way.Mouse;
        m_boot.Boot(400);
        HubScript keeper = Driver().GetComponent<HubScript>()!;
        keeper.OpenTalentsMenu();
        // Shown skips texts under a group at zero alpha, so a scan made before the menu has come
        // up could pass without having judged anything.
        m_boot.Host.RunFrames(40);
        Assert.True(Menus.IsMenuDisplayed(MenuId.Talents));
        Assert.Empty(Faults(MenuObject(MenuId.Talents)));
        Press(Key.Backspace);
        Assert.False(Menus.AnyMenuOpen());

        keeper.ShowHeroesMenu();
        m_boot.Host.RunFrames(40);
        MenuHeroes heroes = Menus.GetMenu<MenuHeroes>()!;
        Assert.Empty(Faults(heroes.SceneObject));
        // The tab is looked up by its object name in the scene, so renaming that object breaks
        // this step.
        Choose(heroes.SceneObject.Transform.Find("QuestsTab")!.SceneObject, way);
        Assert.True(heroes.m_questsPage!.SceneObject.ActiveSelf);
        // The same menu is scanned again because the quests page is now active and its texts
        // count.
        Assert.Empty(Faults(heroes.SceneObject));
        Press(Key.Backspace);
        Assert.False(Menus.AnyMenuOpen());
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// The checks look for substrings in one joined string. The separator keeps neighbouring texts
    /// apart: "7" next to "1900" reads "7 | 1900" and cannot pass for "71900".
    /// </summary>
    [Fact]
    public void The_statistics_show_each_figure_in_its_own_format()
    {
        m_boot.Boot(400);
        Press(Key.Escape);
        var pause = (MenuPause)Menus.GetMenu(MenuId.Pause)!;
        Choose(pause.m_goToStatsButton!.SceneObject, Way.Keys);

        var texts = new List<TextBlock>();
        pause.m_secondaryInfoPanel!.GetComponentsInChildren(false, texts);
        string shown = string.Join(" | ", texts.Where(Shown).Select(t => t.Text));
        Assert.Contains("720", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("71900", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("-100%", shown, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(90f)]
    public void The_pause_menu_experience_bar_fills_to_the_heros_share_of_the_next_level(float xp)
    {
        m_boot.Boot(400);
        // Set before the menu opens, so the bars have to pick the value up from the hero's stats;
        // the 180 frames leave them time to come to rest.
        Hero.Stats.CurrentXP = xp;
        Press(Key.Escape);
        m_boot.Host.RunFrames(180);

        UICombinedProgressBar bar = ((MenuPause)Menus.GetMenu(MenuId.Pause)!).m_xpProgressBar!;
        // The threshold is read from the hero, modifiers included, so the expected share follows
        // the game's data. With a threshold of 200, for instance, 20 points would give 0.1.
        float share = xp / Hero.Stats.GetStatModifiedValue(new Quill.DataSheets.Definitions.StatisticId("XpToLevelUp"));
        // The third argument is a float and therefore a tolerance, not a number of decimals: a
        // fill may be off by 0.01.
        Assert.Equal(share, bar.FrontBar!.Image!.FillAmount, 0.01f);
        Assert.Equal(share, bar.RearBar!.Image!.FillAmount, 0.01f);
    }

    [Fact]
    public void The_level_up_cards_offer_charms_with_their_names_and_descriptions()
    {
        m_boot.Boot(400);
        ILevelingComponent leveling = Hero.GetComponent<ILevelingComponent>()!;
        // Puts the experience exactly on the threshold before a pending level is asked for, since
        // the test needs one to queue.
        Hero.Stats.CurrentXP = Hero.Stats.GetStatModifiedValue(new Quill.DataSheets.Definitions.StatisticId("XpToLevelUp"));
        // The opener receives the frame stepping as a callback, which lets it move the booted game
        // on while it runs.
        var opener = new FakeLevelUpOpener(count => m_boot.Host.RunFrames(count));
        opener.Pending.Enqueue(leveling.GetNextPendingLevel(true)!);
        opener.Run();

        MenuLevelUp menu = Menus.GetMenu<MenuLevelUp>()!;
        Assert.Equal(MenuLevelUp.TrinketType.Buff, menu.ShownType);
        Assert.Empty(Faults(menu.SceneObject));
        string[] titles = [.. menu.m_buffCards.Select(card => card.m_title!.Text)];
        // The three charms once each, in the order the hub's seed (0) shuffles them.
        Assert.Equal(["Max health", "Attack speed", "Speed"], titles);
        // The fallback description is compared by its value, because an ordinary sentence would
        // slip past the checks in Faults.
        Assert.DoesNotContain(menu.m_buffCards, card => card.m_description!.Text == TrinketTexts.MissingStatDescription);
    }

    /// <summary>
    /// Node names are covered by the scan of the whole menu, where a node showing an id or a blank
    /// label is a fault; the titles are then compared with each other.
    /// </summary>
    [Fact]
    public void The_talent_trees_have_their_own_titles_and_every_node_its_name()
    {
        m_boot.Boot(400);
        Driver().GetComponent<HubScript>()!.OpenTalentsMenu();
        m_boot.Host.RunFrames(40);

        MenuTalents menu = Menus.GetMenu<MenuTalents>()!;
        Assert.True(Menus.IsMenuDisplayed(MenuId.Talents));
        Assert.Empty(Faults(menu.SceneObject));
        string[] titles = [.. menu.Trees.Select(tree => tree.m_inclination!.m_title!.Text)];
        // Must come before the comparison, which indexes both titles.
        Assert.Equal(2, titles.Length);
        Assert.NotEqual(titles[0], titles[1]);
    }

    /// <summary>
    /// Plays from the hub through the spawn node into the first fight, kills the hero there and
    /// returns to the hub by way of the game over menu.
    /// </summary>
    [Fact]
    public void After_a_defeat_the_hub_shows_its_gold_and_no_kill_counter()
    {
        m_boot.Boot(360);
        DefaultGameLogicScript hub = Driver();
        hub.StartRoutine(hub.DisplayNodeMap());
        m_boot.Host.RunFrames(60);
        hub.OnNodeSelected(Delve.ContentAuthoring.WorldMapContent.SpawnNode);
        m_boot.Host.RunFrames(120);
        // The driver is fetched anew after a node is chosen, because Driver skips released scripts
        // and the one held in hub may no longer be the live one.
        Driver().OnNodeSelected(Delve.ContentAuthoring.WorldMapContent.FirstFightNode);
        KillAllFlow flow = Driver().GetComponent<KillAllFlow>()!;
        // Ends as soon as the fight starts; the cap of 600 steps keeps a flow that never gets
        // there from hanging the run.
        for (int i = 0; i < 600 && !flow.IsFighting; i++)
        {
            m_boot.Host.Step();
        }

        HUDManager hud = World.FindObjectOfType<HUDManager>()!;
        // Seeing the logger visible during the fight gives the zero alpha at the end its meaning:
        // it was hidden, not simply never shown.
        Assert.Equal(1f, hud.m_questLogger!.Alpha);
        Hero.Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        m_boot.Host.RunFrames(150);
        Assert.True(Menus.IsMenuDisplayed(MenuId.GameOver));
        Press(Key.Enter);
        // The pattern also treats a null driver as not ready, which Driver can return while no
        // unreleased script exists. Waiting for a hero as well avoids stopping in a hub that is
        // still empty.
        for (int i = 0; i < 1200 && Driver() is not { IsInHub: true, Heros.Count: > 0 }; i++)
        {
            m_boot.Host.Step();
        }

        m_boot.Host.RunFrames(60);
        Assert.True(Driver().IsInHub);
        // The HUD outlives the change of level, so the alpha read next belongs to the same logger
        // that was visible in the fight.
        Assert.Same(hud, World.FindObjectOfType<HUDManager>());
        Assert.Equal(0f, hud.m_questLogger.Alpha);
        UICurrencyAmount gold = hud.m_uiCurrencies!.Counters[Quill.DataSheets.Definitions.CurrencyId.Soft];
        Assert.True(gold.SceneObject.ActiveInHierarchy);
        // An active object can still be invisible through its group, hence the alpha check beside
        // the one on activity.
        Assert.Equal(1f, gold.m_canvasGroup!.Alpha);
    }

    /// <summary>
    /// After BootIntoRoom the test room does hold a RoomStandIn; after Boot neither kind may be
    /// found.
    /// </summary>
    [Fact]
    public void The_shipped_scene_holds_no_stand_in_of_the_test_room()
    {
        m_boot.Boot(360);

        Assert.Null(World.FindObjectOfType<Delve.Content.StandIns.CurrencyRowStandIn>());
        Assert.Null(World.FindObjectOfType<Delve.Content.StandIns.RoomStandIn>());
    }

    /// <summary>
    /// Returns the first script under the current level that is not released, so a script on its
    /// way out is passed over. The result is null when all are released, despite the non-null
    /// return type.
    /// </summary>
    private static DefaultGameLogicScript Driver()
    {
        var drivers = new List<DefaultGameLogicScript>();
        SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!.GetComponentsInChildren(true, drivers);
        return drivers.Find(static d => !d.IsReleased)!;
    }
}
