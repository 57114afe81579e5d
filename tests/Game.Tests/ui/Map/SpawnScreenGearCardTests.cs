/*
 * Drives a spawn screen built by hand, with two gear pictos and a pet toggle, and checks that they
 * share one detail card. The tests change only toggles or the hero data shown, then read the
 * selection and the card's state back from the screen. The screen is opened with empty lists, so
 * until a test calls ShowNodeDetails there is no hero and no pet data behind the card.
 */
using Delve.UI.ComponentData;
using Delve.UI.Components;
using Delve.UI.Menu;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.Map;

/// <summary>The spawn screen's gear and pet card: one selection at a time, the card hidden when it ends.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SpawnScreenGearCardTests : UiTestBase
{
    private readonly UIMenuMapSpawnScreen m_screen;
    private readonly UIGearPictoSelectable[] m_pictos;
    private readonly Toggle m_pet;

    public SpawnScreenGearCardTests()
    {
        m_screen = new SceneObject("Spawn").AddComponent<UIMenuMapSpawnScreen>();
        UIMapNodeContent content = new SceneObject("Content").AddComponent<UIMapNodeContent>();
        m_pictos = Enumerable.Range(0, 2).Select(i =>
        {
            UIGearPictoSelectable picto = new SceneObject("Gear" + i).AddComponent<UIGearPictoSelectable>();
            picto.m_toggle = picto.SceneObject.AddComponent<Toggle>();
            picto.m_picto = picto.SceneObject.AddComponent<UIGearPicto>();
            return picto;
        }).ToArray();
        content.Gears = m_pictos;
        m_pet = new SceneObject("Pet").AddComponent<Toggle>();
        content.PetButton = m_pet;
        m_screen.HeroDetailsContent = content;
        m_screen.DetailsPanelCanvasGroup = new SceneObject("Card").AddComponent<CanvasGroup>();
        m_screen.HiddenOnArmorDetail.Add(new SceneObject("Texts").AddComponent<CanvasGroup>());
        // The content, card and hidden texts are all assigned before the screen wakes, so it wakes
        // with its references complete. The pictos are woken after it and then given their gear.
        m_screen.ManualAwake();
        foreach (UIGearPictoSelectable picto in m_pictos)
        {
            picto.m_picto!.ManualAwake();
            picto.Setup(new UIGearExtendedData { Level = 1 });
        }

        m_screen.Open([], [], false);
    }

    [Fact]
    public void Selecting_a_second_gear_unselects_the_first_and_unselecting_it_hides_the_card()
    {
        m_pictos[0].m_toggle!.IsOn = true;
        Assert.True(m_screen.IsDetailDisplayed);
        // The texts in HiddenOnArmorDetail work opposite to the card: alpha 0 while it is
        // displayed and back to 1 once it closes.
        Assert.Equal(0f, m_screen.HiddenOnArmorDetail[0].Alpha);

        // The first toggle is left on here, so its deselection has to come from the screen
        // reacting to the second one.
        m_pictos[1].m_toggle!.IsOn = true;
        Assert.False(m_pictos[0].IsSelected);
        Assert.Same(m_pictos[1], m_screen.SelectedGear);

        m_pictos[1].m_toggle!.IsOn = false;
        Assert.False(m_screen.IsDetailDisplayed);
        Assert.Null(m_screen.SelectedGear);
        Assert.Equal(1f, m_screen.HiddenOnArmorDetail[0].Alpha);
    }

    [Fact]
    public void The_pet_toggle_is_refused_without_pet_data_and_with_it_replaces_the_selected_gear()
    {
        // No hero has been shown yet, so the screen turns the toggle back off and the assertion
        // reads false straight after true was written.
        m_pet.IsOn = true;
        Assert.False(m_pet.IsOn);
        Assert.False(m_screen.IsDetailDisplayed);

        m_screen.ShowNodeDetails(new UIHeroData { IsHeroUnlocked = true, Pet = new UIGearExtendedData() });
        // A gear is selected first so that the pet has a selection to replace; the card then stays
        // displayed while SelectedGear becomes null.
        m_pictos[0].m_toggle!.IsOn = true;
        m_pet.IsOn = true;

        Assert.True(m_screen.IsDetailDisplayed);
        Assert.Null(m_screen.SelectedGear);
        Assert.False(m_pictos[0].IsSelected);
        m_pet.IsOn = false;
        Assert.False(m_screen.IsDetailDisplayed);
    }
}
