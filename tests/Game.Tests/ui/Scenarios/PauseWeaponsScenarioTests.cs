/*
 * Checks what the pause menu draws for the two weapon slots and for the pet's detail card. Each
 * test starts in a newly booted room, calls Open for the menu, then compares drawn text with the
 * bounds of the card expected to hold it. The menu and the draw list are reached through static
 * members, so the shared collection keeps these tests from running in parallel with others in it.
 */
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Game.Tests.Core.Startup;
using Game.Tests.ui.Menu;

namespace Game.Tests.ui.Scenarios;

/// <summary>The pause menu's weapon cards and the gear detail card over the test room at 1280 × 720, as a player opens them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PauseWeaponsScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public PauseWeaponsScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private MenuPause Open()
    {
        MenuInput.Press(m_boot.Host, Key.Escape, 40);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));
        return MenuManager.Instance.GetMenu<MenuPause>()!;
    }

    private static void AssertShownIn(string text, string card)
    {
        // The search covers the whole visible screen, so the text must appear exactly once, not
        // merely once in the card.
        ScreenView.Label label = Assert.Single(ScreenView.Find(text));
        // An undrawn card becomes a zero-size rectangle at the origin, which a label further into
        // the screen cannot fit.
        Assert.True(ScreenView.Inside(label.Rect, ScreenView.Painted(card) ?? default), label.ToString());
    }

    [Fact]
    public void The_weapons_tab_shows_the_held_sword_and_says_the_empty_hand_holds_nothing()
    {
        MenuPause pause = Open();

        // The test hero holds a sword and no second weapon.
        AssertShownIn("Knight's sword", pause.m_mainWeaponCard!.SceneObject.Name);
        AssertShownIn("Nothing here yet", pause.m_secondaryWeaponCard!.SceneObject.Name);
        Assert.Empty(ScreenView.Overlaps(ScreenView.Labels().FindAll(static l => l.ToString().Contains("Weapons/", StringComparison.Ordinal))));
    }

    [Fact]
    public void The_pet_button_opens_the_pets_card_and_a_second_press_closes_it()
    {
        MenuPause pause = Open();

        MenuInput.Click(m_boot.Host, pause.m_petButton!.SceneObject, 30);
        AssertShownIn("Wisp", pause.m_uiGearCardFull!.SceneObject.Name);
        Assert.Single(ScreenView.Find("Arcane"));

        MenuInput.Click(m_boot.Host, pause.m_petButton.SceneObject, 30);
        // Looks beyond the card: the name must be gone from all visible text.
        Assert.Empty(ScreenView.Find("Wisp"));
    }
}
