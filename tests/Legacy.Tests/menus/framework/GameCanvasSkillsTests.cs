/*
 * Checks that the GameCanvas builds its skill buttons from a template, ties them to the hero and
 * mirrors them for the left-handed layout. The constructor authors a button template and a group
 * template, then wakes the canvas so that it makes its own group under the slot. Tests work on
 * that live group, reached through SkillButtonGroup, and never on the templates. Filling the
 * buttons and connecting them to the hero are later steps, done by InitializeSkillButtons and
 * Initialize.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.Hud;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus.Framework;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCanvasSkillsTests : HudTestWorld
{
    private readonly SceneObject m_root = Element("Canvas");
    private readonly SceneObject m_groupSlot;
    private readonly GameCanvas m_canvas;

    public GameCanvasSkillsTests()
    {
        m_groupSlot = Element("SkillsSlot", m_root);
        SceneObject buttonTemplate = Element("ButtonTemplate");
        buttonTemplate.AddComponent<CommandsEmitter>();
        SkillButton buttonModel = buttonTemplate.AddComponent<SkillButton>();
        buttonModel.m_highlightImage = Element("Highlight", buttonTemplate).AddComponent<Image>();
        // Starts hidden, so that finding it active later proves the highlight event arrived.
        buttonModel.m_highlightImage.SceneObject.SetActive(false);

        SceneObject groupTemplate = Element("GroupTemplate");
        UiRect groupRect = groupTemplate.GetComponent<UiRect>()!;
        // Anchors, pivot and position are all off centre, so mirroring changes each horizontal
        // value and a missed one shows up.
        groupRect.AnchorMin = new Vector2(0.7f, 0f);
        groupRect.AnchorMax = new Vector2(0.9f, 0.2f);
        groupRect.Pivot = new Vector2(1f, 0f);
        groupRect.AnchoredPosition = new Vector2(-20f, 10f);
        SkillButtonGroup group = groupTemplate.AddComponent<SkillButtonGroup>();
        group.m_skillButtonTemplate = buttonTemplate;
        for (int i = 0; i < SkillButtonGroup.SKILL_BUTTON_COUNT; i++)
        {
            SceneObject area = Element("Area" + i, groupTemplate);
            // Areas sit 30 units apart to the left: 0, -30, -60 for the first three.
            area.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-30f * i, 0f);
            group.m_skillButtonAreas[i] = area.GetComponent<UiRect>();
        }

        // The template is set before the canvas wakes, as an authored scene would.
        m_root.SetActive(false);
        m_canvas = m_root.AddComponent<GameCanvas>();
        m_canvas.m_SkillButtonGroupPrefab = groupTemplate;
        m_canvas.m_skillButtonGroupBaseTransform = m_groupSlot.Transform;
        // Waking the canvas is what creates the group; the tests read SkillButtonGroup without any
        // further call.
        m_root.SetActive(true);
    }

    private SkillButton Button(int index) => m_canvas.SkillButtonGroup!.SkillButtons[index]!;

    /// <summary>
    /// With 4 skills, buttons 0 to 2 take skills 0 to 2 and the fourth skill has no button. With 2
    /// skills, button 2 is left with EMPTY_SKILL_INDEX, and with none all buttons are.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Skill_buttons_take_skills_up_to_whichever_side_is_shorter(int skillCount, int filled)
    {
        SkillRuntime?[] skills = Enumerable.Range(0, skillCount).Select(_ => (SkillRuntime?)new SkillRuntime()).ToArray();

        GameCanvas.InitializeSkillButtons(skills, m_canvas.SkillButtonGroup!);

        Assert.Same(m_groupSlot.Transform, m_canvas.SkillButtonGroup!.Transform.Parent);
        for (int i = 0; i < SkillButtonGroup.SKILL_BUTTON_COUNT; i++)
        {
            Assert.Equal(i < filled ? i : SkillButton.EMPTY_SKILL_INDEX, Button(i).SkillIndex);
        }
    }

    [Fact]
    public void Initialize_ties_the_filled_buttons_the_health_bar_and_the_highlight_to_the_hero()
    {
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        // The canvas is never handed the hero, so it has to find it through the entities manager,
        // which must exist before Initialize.
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>().m_humanPlayer = hero;
        m_canvas.m_PlayerHealthBar = Element("HealthBar", m_root).AddComponent<ValdorHealthBar>();
        // Two spells leave button 2 empty, which the notice for index 2 below depends on.
        m_canvas.m_gamePlayerInfo.EquippedSpells = [new SkillRuntime(), new SkillRuntime()];

        // Connects the canvas to the hero; notices sent before this call would reach neither the
        // buttons nor the health bar.
        m_canvas.Initialize();
        hero.NoticeSkillDisabledChanged(1, true);
        hero.NoticeSkillDisabledChanged(2, true);
        hero.NotifyHealthProgress(0.4f, 0, 1);
        hero.HUD_Delegates.TriggerDelegate(HumanGamePlayer.PlayerHudDelegates.HudDelegateTypes.StartHighlightSkillButtons);

        Assert.True(m_canvas.IsInitialized);
        Assert.True(Button(1).m_buttonFSM!.m_isDisabledValue);
        Assert.True(Button(2).IsEmpty);
        // The hero did report index 2 as disabled, but an empty button must ignore it.
        Assert.False(Button(2).m_buttonFSM!.m_isDisabledValue);
        Assert.Equal(0.4f, m_canvas.m_PlayerHealthBar.m_ProgressLatest);
        Assert.Equal(hero.GetMaxHP(), m_canvas.m_PlayerHealthBar.m_MaxHealthValue);
        Assert.True(Button(0).m_highlightImage!.SceneObject.ActiveSelf);
        // The canvas's emitters now feed the hero's commands.
        Assert.NotNull(Button(0).m_CommandsEmitter!.CommandsController);
    }

    [Fact]
    public void Each_controls_layout_change_mirrors_the_skill_buttons_and_two_put_them_back()
    {
        UiRect group = m_canvas.SkillButtonGroup!.SceneObject.GetComponent<UiRect>()!;
        UiRect area = m_canvas.SkillButtonGroup.m_skillButtonAreas[2]!;

        m_canvas.SetControlsLayout(SettingsManager.ControlsLayoutIdentifier.Left);

        // Mirroring turns each horizontal anchor x into 1 - x and swaps the ends: 0.7 to 0.9
        // becomes 0.1 to 0.3. The pivot goes from 1 to 0, the offset from -20 to 20, and heights
        // stay put.
        Assert.Equal(new Vector2(0.1f, 0f), group.AnchorMin, new Vector2Comparer());
        Assert.Equal(new Vector2(0.3f, 0.2f), group.AnchorMax, new Vector2Comparer());
        Assert.Equal(new Vector2(0f, 0f), group.Pivot, new Vector2Comparer());
        Assert.Equal(new Vector2(20f, 10f), group.AnchoredPosition, new Vector2Comparer());
        // The areas inside the group flip as well, or the buttons would keep their old order: area
        // 2 goes from -60 to 60.
        Assert.Equal(new Vector2(60f, 0f), area.AnchoredPosition, new Vector2Comparer());

        // Mirroring works on the current values, so a second change undoes the first: 1 - 0.3
        // gives 0.7 again, and 20 turns back to -20.
        m_canvas.SetControlsLayout(SettingsManager.ControlsLayoutIdentifier.Right);

        Assert.Equal(new Vector2(0.7f, 0f), group.AnchorMin, new Vector2Comparer());
        Assert.Equal(new Vector2(-20f, 10f), group.AnchoredPosition, new Vector2Comparer());
        Assert.Equal(new Vector2(-60f, 0f), area.AnchoredPosition, new Vector2Comparer());
    }

    /// <summary>
    /// Mirrored values come from float subtraction, where 1 - 0.9 is not exactly 0.1, so vectors
    /// less than 0.0001 apart count as equal.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Nearly equal vectors must share a hash, and a constant is the simple way to guarantee
        /// that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
