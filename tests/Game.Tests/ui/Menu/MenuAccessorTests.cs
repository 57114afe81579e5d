/*
 * Tests the static MenuAccessor against a real menu manager whose menus are probes that record
 * what they are given. The constructor hangs the heroes and transition probes under the rig's
 * root, wakes the rig, and then supplies a profile and a hero sheet. A test opens a menu through
 * the accessor, raises the probe's request events as a player's clicks would, and reads the
 * answers from the probe's properties. Those answers depend on the profile's unlocked heroes, its
 * debug flag and the sheet.
 */
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.UI;
using Delve.UI.ComponentData;
using Delve.UI.Data.Quests;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Menu;
using Engine.SceneGraph;
using Game.Tests.ui.Utils;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using static Delve.UI.Definitions.Interfaces.IMenuHeroes;

namespace Game.Tests.ui.Menu;

/// <summary>The heroes menu opened and fed through the accessor.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuAccessorTests : UiTestBase
{
    private readonly UIDataFixture m_data;
    private readonly MenuRig m_rig;
    private readonly HeroesProbe m_heroes;
    private readonly PlayerProfileData m_profile;

    public MenuAccessorTests()
    {
        m_rig = new MenuRig(MenuId.Narration);
        var child = new SceneObject(MenuId.Heroes);
        // Both probes are parented to the root before Wake, so they are already in place when the
        // rig wakes.
        child.Transform.SetParent(m_rig.Root.Transform, false);
        m_heroes = child.AddComponent<HeroesProbe>();
        var cut = new SceneObject(MenuId.NarrationTransition);
        cut.Transform.SetParent(m_rig.Root.Transform, false);
        cut.AddComponent<CutProbe>();
        m_rig.Wake();
        m_data = new UIDataFixture(resetProcess: false);
        m_profile = m_data.UseProfile();
        m_profile.MetaProgression.HeroUnlocked.Add("Knight");
        // Each hero covers one case: the Knight is unlocked and described but nameless, the Ghost
        // has no inclination, and Hidden has one but is not playable and not unlocked.
        m_data.PutSheet("Heroes", new HeroConfiguration
        {
            Heroes =
            [
                new Hero { Id = new HeroId("Knight"), Inclination = new InclinationId("Guile"), IsPlayable = true, UiData = new DataSheetOptionalReference<HeroUiData>(new HeroUiData { LocalizedDescription = new LocalizedText("Brave") }) },
                new Hero { Id = new HeroId("Ghost"), IsPlayable = true },
                new Hero { Id = new HeroId("Hidden"), Inclination = new InclinationId("Might"), IsPlayable = false },
            ],
        });
    }

    public override void Dispose()
    {
        m_data.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_list_leaves_out_a_hero_without_inclination_and_a_nameless_hero_shows_an_empty_name()
    {
        IMenuHeroes? menu = MenuAccessor.ShowHeroesMenu(overlay: false);

        Assert.Same(m_heroes, menu);
        // Only the Knight is left of three. Being locked is not what drops a hero, since the Stray
        // in a later test is listed without being unlocked.
        UIHeroBasicData knight = Assert.Single(m_heroes.Heroes!);
        Assert.Equal(("Knight", string.Empty, true), (knight.Id!.Id, knight.Name, knight.Unlocked));
        Assert.Equal(UIDataFixture.GuileColor, knight.InclinationColor);
        Assert.Same(m_heroes, m_rig.Manager.PeekCurrentMenu());
    }

    [Fact]
    public void The_panel_shows_question_marks_for_a_missing_name_and_the_requests_reach_the_menu_until_it_closes()
    {
        MenuAccessor.ShowHeroesMenu(overlay: false);

        m_heroes.RequestPanel(new HeroId("Knight"));

        // The panel turns the missing name into question marks, whereas the list entry for the
        // same hero keeps an empty string.
        Assert.Equal(("???", "Brave", true), (m_heroes.Panel!.HeroName, m_heroes.Panel.HeroDescription, m_heroes.Panel.IsHeroUnlocked));
        Assert.False(m_heroes.Locked);
        m_heroes.RequestQuests(new HeroId("Knight"));
        Assert.NotNull(m_heroes.Quests);

        m_rig.Manager.HideMenuIfCurrent(MenuId.Heroes);
        Assert.Equal(MenuState.Closed, m_heroes.State);
        // The panel from the first request is cleared, so a value here after the next request
        // could only mean the accessor was still listening to a closed menu.
        m_heroes.Panel = null;
        m_heroes.RequestPanel(new HeroId("Knight"));
        Assert.Null(m_heroes.Panel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_locked_hero_shows_a_locked_model_and_no_quests_unless_every_node_is_unlocked_for_debug(bool debugAllUnlocked)
    {
        // The flag is set before the menu opens, so both requests below see it.
        m_profile.MetaProgression.DebugAllNodeUnlocked = debugAllUnlocked;
        MenuAccessor.ShowHeroesMenu(overlay: false);

        m_heroes.RequestPanel(new HeroId("Hidden"));
        m_heroes.RequestQuests(new HeroId("Hidden"));

        Assert.Equal(debugAllUnlocked, m_heroes.Panel!.IsHeroUnlocked);
        Assert.Equal(!debugAllUnlocked, m_heroes.Locked);
        // Quests starts as null, so the locked case passes whether the menu is handed null or is
        // not called at all.
        Assert.Equal(debugAllUnlocked, m_heroes.Quests is not null);
        Assert.Equal(debugAllUnlocked, MenuAccessor.IsHeroUnlocked(new HeroId("Hidden")));
    }

    [Fact]
    public void A_hero_whose_inclination_resolves_to_nothing_takes_the_first_configured_one()
    {
        // This replaces the constructor's sheet before the menu opens. The inclination id is
        // present but matches nothing configured, unlike the Ghost's, which is missing and keeps
        // that hero off the list.
        m_data.PutSheet("Heroes", new HeroConfiguration
        {
            Heroes = [new Hero { Id = new HeroId("Stray"), Inclination = new InclinationId("Nowhere"), IsPlayable = true }],
        });

        MenuAccessor.ShowHeroesMenu(overlay: false);

        UIHeroBasicData stray = Assert.Single(m_heroes.Heroes!);
        // The fallback is Might's colour, the first configured inclination, so the hero stays
        // listed instead of being dropped.
        Assert.Equal(UIDataFixture.MightColor, stray.InclinationColor);
    }

    [Fact]
    public void With_the_narration_menu_on_top_the_heroes_menu_does_not_open()
    {
        m_rig.Manager.ShowMenu(MenuId.Narration, []);

        Assert.Null(MenuAccessor.ShowHeroesMenu(overlay: true));
        // A null list shows that Setup was never called, so the refusal comes before the menu is
        // fed, even when an overlay is asked for.
        Assert.Null(m_heroes.Heroes);
    }

    [Fact]
    public void A_narration_cut_plays_once_its_menu_exists_and_not_while_it_is_on_top()
    {
        CutProbe cut = m_rig.Root.Transform.Find(MenuId.NarrationTransition)!.SceneObject.GetComponent<CutProbe>()!;

        Assert.Same(cut, MenuAccessor.ShowNarrationTransitionMenu(IMenuNarrationTransition.ETransitionType.UnlockHero, null, null));
        // The cut played although nothing had shown the transition menu through the manager; it
        // only had to exist.
        Assert.Equal([IMenuNarrationTransition.ETransitionType.UnlockHero], cut.Played);
        // Showing the menu puts it on top, the one change that makes the next request return null.
        m_rig.Manager.ShowMenu(MenuId.NarrationTransition, []);
        Assert.Null(MenuAccessor.ShowNarrationTransitionMenu(IMenuNarrationTransition.ETransitionType.BlackScreen, null, null));
    }

    /// <summary>A transition menu that records the cuts asked of it.</summary>
    public sealed class CutProbe : Delve.UI.Menu.Menu, IMenuNarrationTransition
    {
        public override string Id => MenuId.NarrationTransition;

        public List<IMenuNarrationTransition.ETransitionType> Played { get; } = new();

        public void ShowTransition(IMenuNarrationTransition.ETransitionType transitionType, Action? onAction, Action? onAfter) => Played.Add(transitionType);
    }

    /// <summary>A heroes menu that keeps what it was given and raises its requests on demand.</summary>
    public sealed class HeroesProbe : Delve.UI.Menu.Menu, IMenuHeroes
    {
        public event Action<HeroId>? UpdateHeroPanelRequested;

        public event Action<HeroId>? UpdateQuestsPanelRequested;

        public override string Id => MenuId.Heroes;

        public List<UIHeroBasicData>? Heroes { get; private set; }

        public UIHeroData? Panel { get; set; }

        public IEnumerable<UIQuestData>? Quests { get; private set; }

        public bool Locked { get; private set; }

        /// <summary>
        /// With no subscriber the event is null and the call does nothing, which lets the closing
        /// test raise a request safely after the menu has let go.
        /// </summary>
        public void RequestPanel(HeroId id) => UpdateHeroPanelRequested?.Invoke(id);

        public void RequestQuests(HeroId id) => UpdateQuestsPanelRequested?.Invoke(id);

        /// <summary>
        /// The sequence is copied into a list at once, so later assertions read what was handed
        /// over at setup, and null keeps meaning that setup never ran.
        /// </summary>
        public void Setup(IEnumerable<UIHeroBasicData> heroes) => Heroes = heroes.ToList();

        public void ShowHeroModel(IEnumerable<UIGearExtendedData?>? gearsData, IEnumerable<UIGearExtendedData?>? weaponsData, bool showWeapon)
        {
        }

        public void ShowHeroModel(IEnumerable<UIGearExtendedData?>? gearsData)
        {
        }

        /// <summary>
        /// The flag only ever goes to true, so a test that expects it false needs a fresh probe;
        /// xUnit builds a new test class instance, and so a new probe, for each case.
        /// </summary>
        public void DisplayModelAsLocked() => Locked = true;

        public void UpdateHeroPanel(UIHeroData data) => Panel = data;

        public void UpdateQuestsPanel(IEnumerable<UIQuestData>? quests) => Quests = quests;
    }
}
