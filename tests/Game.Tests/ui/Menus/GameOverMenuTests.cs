/*
 * Fills the game-over menu through its IMenuGameOver interface, shows it, and checks the summary,
 * statistics lists, weapons and trophies. Run supplies one fixed set of figures whose kill and
 * time records can be flagged as new, and Show opens the menu and runs the frames it needs. Data
 * and callbacks are mostly handed over before Show, though one test also refills the open menu.
 * The layout test reads what is really drawn, through ScreenView, while the others look at the
 * menu's own fields.
 */
using Delve.UI.Components;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.GameOver;
using Delve.UI.Data.Stats;
using Delve.UI.Definitions;
using Delve.UI.Definitions.GameOver;
using Delve.UI.Menu;
using Delve.UI.Menu.GameOver;
using Engine.UI;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Menus;

/// <summary>The game-over menu of the shipped scene, filled and shown as the node driver does.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GameOverMenuTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public GameOverMenuTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static MenuGameOver Menu => MenuManager.Instance.GetMenu<MenuGameOver>()!;

    /// <summary>
    /// Each Record takes the run's figure, the best figure and whether the record is new. The flag
    /// is set by hand and not worked out: 150 kills against a best of 120 count as a new record
    /// only when newKills is true.
    /// </summary>
    private static UIGameOverData Run(bool newKills = false, bool newTime = false) => new()
    {
        IsVictoryMode = true,
        PlayerLevel = 7,
        RunTime = new UIGameOverData.Record<long>(3725, 360000, newTime),
        NodesCleared = new UIGameOverData.Record<int>(12, 20, false),
        VoidEssenceEarned = new UIGameOverData.Record<int>(40, 90, false),
        KillsCount = new UIGameOverData.Record<int>(150, 120, newKills),
        DamagesDealt = new UIGameOverData.Record<float>(1234.6f, 2000f, false),
        StrongestHit = new UIGameOverData.Record<float>(99.4f, 120f, false),
        DamagesTaken = new UIGameOverData.Record<float>(10f, 5f, false),
        LastOpponentLabel = "Killed by",
        LastOpponentName = "Ogre",
    };

    private void Show()
    {
        MenuManager.Instance.ShowMenu(MenuId.GameOver, []);
        m_boot.Host.RunFrames(30);
    }

    /// <summary>
    /// Counts only the active lines directly under the layout, so lines that are hidden but still
    /// present do not matter.
    /// </summary>
    private int StatLines() =>
        Menu.m_generalStatsLayout!.Transform.ChildCount(child => child.SceneObject.ActiveSelf);

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. 359999 is the last value that fits
    /// two-digit hours; 360000 would be 100 hours and shows as 99:99:99 instead.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(359999, "99:59:59")]
    [InlineData(360000, "99:99:99")]
    public void Time_text_of_a_run(long seconds, string expected) =>
        Assert.Equal(expected, MenuGameOver.ConvertTimeStamp(seconds));

    [Fact]
    public void The_summary_shows_the_run_time_level_and_records()
    {
        IMenuGameOver menu = Menu;
        menu.SetupGameStatistics(Run(newTime: true));
        Show();

        Assert.Equal(MenuState.Open, Menu.State);
        Assert.Equal("01:02:05", Menu.m_runTime!.Text);
        // The best time in Run is 360000 seconds, so the capped text is expected here.
        Assert.Contains("99:99:99", Menu.m_bestTimeLocalizer!.TextGui!.Text, StringComparison.Ordinal);
        Assert.Contains("12", Menu.m_nodesClearedLocalizer!.TextGui!.Text, StringComparison.Ordinal);
        // The level is padded to two digits, so 7 reads 07, and the damage is rounded to a whole
        // number, so 1234.6 reads 1235.
        Assert.Equal("07", Menu.m_playerLevel!.Text);
        Assert.Equal("1235", Menu.m_damagesDealtRecord!.m_value!.Text);
        Assert.Equal("150", Menu.m_killsCountRecord!.m_value!.Text);
        Assert.True(Menu.m_victoryTitle[0].ActiveSelf);
        Assert.False(Menu.m_defeatTitle[0].ActiveSelf);
        // This run flags only its time as new, and that alone leaves the general new-record mark
        // off; the run with new kills further down turns it on.
        Assert.False(Menu.m_newRecord!.ActiveSelf);
        Assert.False(Menu.m_killsCountRecord.m_newRecordIcon!.SceneObject.ActiveSelf);

        // The open menu is filled a second time and read at once, without running frames, so the
        // marks must change within the call itself.
        menu.SetupGameStatistics(Run(newKills: true));

        Assert.True(Menu.m_newRecord.ActiveSelf);
        Assert.True(Menu.m_killsCountRecord.m_newRecordIcon.SceneObject.ActiveSelf);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Arabic_puts_each_records_figure_clear_of_its_caption_and_english_afterwards_draws_as_at_first()
    {
        Menu.SetupGameStatistics(Run(newKills: true));
        Show();
        // The English placements are kept as the reference that the screen must match exactly
        // after the trip through Arabic.
        List<string> english = ScreenView.Placements();
        Assert.Empty(ScreenView.Overlaps(ScreenView.Labels()));

        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId("ar"));
        m_boot.Host.RunFrames(30);

        Assert.Empty(ScreenView.Overlaps(ScreenView.Labels()));
        Rect caption = Drawn(Menu.m_killsCountRecord!.SceneObject.Transform.Find("Caption")!.SceneObject);
        Rect figure = Drawn(Menu.m_killsCountRecord.m_value!.SceneObject);
        // The figure's right edge may touch the caption's left edge but not pass it, which proves
        // both the mirrored order and the absence of overlap.
        Assert.True(figure.XMax <= caption.x, $"right to left, the figure {figure} stands left of its caption {caption}");
        Assert.True(Menu.m_killsCountRecord.m_newRecordIcon!.UiRect.AnchorMin.X == 0f, "the new-record mark goes to the left end");
        Assert.True(caption.x > Screen.Width * 0.5f, $"right to left, the summary stands on the right half: {caption}");
        Rect slainBy = Drawn(Menu.m_opponentLabel!.SceneObject);
        Rect killer = Drawn(Menu.m_opponentName!.SceneObject);
        // From left to right the name, the label and the portrait must follow one another without
        // overlap, so a reader going from the right meets the portrait first.
        Assert.True(killer.XMax <= slainBy.x && slainBy.XMax <= Drawn(Menu.m_opponentIcon!.SceneObject, quad: true).x, $"right to left, the portrait, the label {slainBy} and the name {killer} read from the right");

        MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        m_boot.Host.RunFrames(30);

        // Anything that the right-to-left layout moved and did not put back would show up as a
        // difference here.
        Assert.Equal(english, ScreenView.Placements());
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// Finds the one label drawn for this very object. Text that is not drawn, or is drawn as
    /// several labels, makes Single throw.
    /// </summary>
    private static Rect Drawn(SceneObject text) => ScreenView.Labels().Single(label => ReferenceEquals(label.Source?.SceneObject, text)).Rect;

    /// <summary>
    /// A picture has no label to look up, so with quad set its rectangle comes from the drawn
    /// graphic; without it the call falls back to the text lookup.
    /// </summary>
    private static Rect Drawn(SceneObject picture, bool quad) => quad ? ScreenView.QuadOf(picture.GetComponent<Engine.UI.Graphic>()!)!.Value.Rect : Drawn(picture);

    [Fact]
    public void Statistics_lines_are_never_listed_twice_even_after_a_closing_with_the_lists_open()
    {
        IMenuGameOver menu = Menu;
        UIStatData[] general = [new() { Name = "Power", FormattedValue = "10" }, new() { Name = "Speed", FormattedValue = "5" }];
        menu.RegisterOnGeneralStatsRequested(() => general);
        menu.SetupGameStatistics(Run());
        Show();

        // Pressed twice on purpose: two statistics must give two lines, where adding to the list
        // on each press would give four.
        Menu.OnOpenStatPanelPressed();
        Menu.OnOpenStatPanelPressed();
        Assert.Equal(2, StatLines());

        MenuManager.Instance.HideCurrentMenu();
        m_boot.Host.RunFrames(30);
        // The provider is registered again before the second showing, so the lines requested after
        // it have a source.
        menu.RegisterOnGeneralStatsRequested(() => general);
        Show();

        // The menu was closed with its lists filled, so a new showing must start with the panel
        // shut and no lines left over; only the next press brings the two lines back.
        Assert.False(Menu.m_statsPanel!.ActiveSelf);
        Assert.Equal(0, StatLines());
        Menu.OnOpenStatPanelPressed();
        Assert.Equal(2, StatLines());
    }

    [Fact]
    public void A_selected_statistic_line_is_highlighted_alone_and_asks_no_detail_of_the_caller()
    {
        IMenuGameOver menu = Menu;
        int detailRequests = 0;
        Func<StatisticId, UIStatExtendedData> detail = _ =>
        {
            detailRequests++;
            return new UIStatExtendedData();
        };
        menu.RegisterOnGeneralStatsRequested(() => [new UIStatData { Name = "Power" }, new UIStatData { Name = "Speed" }]);
        menu.RegisterOnStatRequested(detail);
        // The same counter is attached both through the interface and directly to the event, so a
        // request by either way would be noticed. Both are detached at the end.
        Menu.StatRequested += detail;
        menu.SetupGameStatistics(Run());
        Show();
        Menu.OnOpenStatPanelPressed();
        var lines = new List<Delve.UI.Components.Stats.UIStatLabelScrollable>();
        Menu.m_generalStatsLayout!.SceneObject.GetComponentsInChildren(false, lines);
        Assert.Equal(2, lines.Count);

        lines[0].m_toggleButton!.IsOn = true;
        // Nothing switches the first line off, so the expected pair of false and true shows that
        // choosing the second one deselects it.
        lines[1].m_toggleButton!.IsOn = true;

        Assert.Equal((false, true), (lines[0].IsSelected, lines[1].IsSelected));
        Assert.Equal(0, detailRequests);
        Menu.StatRequested -= detail;
        menu.UnregisterOnStatRequested(detail);
    }

    [Fact]
    public void A_run_without_a_secondary_weapon_or_trophies_hides_them()
    {
        IMenuGameOver menu = Menu;
        menu.SetupGameStatistics(Run());
        // Weapon and trophies are first filled and seen to be active, so that the hiding checked
        // later is a real change and not just the starting state.
        menu.SetupWeapons(new Delve.UI.ComponentData.UIGearExtendedData(), new Delve.UI.ComponentData.UIGearExtendedData());
        Assert.True(Menu.m_secondaryWeapon!.SceneObject.ActiveSelf);
        menu.SetupTrophies([new UIBossTrophyData { TrophyId = new TrophyId("a") }]);
        Assert.True(Menu.m_trophiesLayout!.SceneObject.ActiveSelf);

        // The null stands for a run without a secondary weapon; the null-forgiving mark only
        // quiets the compiler.
        menu.SetupWeapons(new Delve.UI.ComponentData.UIGearExtendedData(), null!);
        menu.SetupTrophies([]);
        Show();

        Assert.False(Menu.m_secondaryWeapon.SceneObject.ActiveSelf);
        Assert.False(Menu.m_trophiesLayout.SceneObject.ActiveSelf);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_selected_trophy_takes_the_place_of_the_statistics_until_it_is_unselected()
    {
        IMenuGameOver menu = Menu;
        menu.SetupGameStatistics(Run());
        menu.SetupTrophies([new UIBossTrophyData { TrophyId = new TrophyId("a") }, new UIBossTrophyData { TrophyId = new TrophyId("b") }]);
        // The second call must replace the trophies of the first, so just one icon with the id "c"
        // is expected, not three.
        menu.SetupTrophies([new UIBossTrophyData { TrophyId = new TrophyId("c") }]);
        Show();
        var icons = new List<UIBossTrophyScrollableIcon>();
        Menu.m_trophiesLayout!.SceneObject.GetComponentsInChildren(false, icons);
        Assert.Single(icons);
        Assert.Equal("c", icons[0].Id!.Id);

        // The statistics are checked straight after this, with no frame run, so the card must take
        // over within the toggle's own change.
        icons[0].m_button!.IsOn = true;

        Assert.Same(icons[0], Menu.SelectedItem);
        Assert.False(Menu.IsStatPanelOpen);
        Assert.Equal(0f, Menu.m_statsCanvasGroup!.Alpha);
        Assert.True(Menu.m_trophyCard!.SceneObject.ActiveSelf);
        Assert.True(Menu.m_detailsPanel!.ActiveSelf);

        icons[0].m_button!.IsOn = false;
        Assert.Null(Menu.SelectedItem);
        Assert.False(Menu.m_detailsPanel.ActiveSelf);
        // The statistics are expected back only after one more frame, unlike the hiding, which
        // shows at once.
        m_boot.Host.RunFrames(1);
        Assert.Equal(1f, Menu.m_statsCanvasGroup.Alpha);
    }
}

internal static class TransformCounting
{
    /// <summary>
    /// Counts direct children that satisfy the predicate; grandchildren are not visited. Three
    /// children of which two are active give 2 for an activity test, and a transform without
    /// children gives 0.
    /// </summary>
    public static int ChildCount(this Engine.SceneGraph.Transform transform, Func<Engine.SceneGraph.Transform, bool> predicate)
    {
        int count = 0;
        // ChildCount without brackets is the transform's own property, not this method, so the
        // loop does not call itself.
        for (int i = 0; i < transform.ChildCount; i++)
        {
            count += predicate(transform.GetChild(i)) ? 1 : 0;
        }

        return count;
    }
}
