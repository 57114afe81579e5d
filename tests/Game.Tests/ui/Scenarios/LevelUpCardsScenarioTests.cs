using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.LevelUp;
using Delve.UI.Utils;
using Engine.Mathematics;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Scenarios;

/// <summary>The level-up cards of the shipped draw over the test room, read from the left or from the right.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelUpCardsScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public LevelUpCardsScenarioTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    // Read from the right, the first card (where the keys start) stands on the right and a card's value before the
    // pick on the right of its value after; read from the left, the other way round.
    [Theory]
    [InlineData("en", false)]
    [InlineData("th", false)]
    [InlineData("ar", true)]
    public void The_cards_and_their_before_and_after_values_run_the_way_the_language_reads(string language, bool fromTheRight)
    {
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            MenuLevelUp menu = ShowLevelTwo();

            float[] cards = [.. Enumerable.Range(0, MenuLevelUp.CardCount).Select(i => Centre(ScreenView.Painted("LevelUp/Buffs/BuffCard" + i)!.Value))];
            Assert.Equal(fromTheRight, cards[0] > cards[2]);
            Assert.True(cards[1] > Math.Min(cards[0], cards[2]) && cards[1] < Math.Max(cards[0], cards[2]), "the middle card between the others");

            foreach (var card in menu.m_buffCards)
            {
                ScreenView.Label before = Assert.Single(ScreenView.Labels(), l => ReferenceEquals(l.Source, card.m_baseStat));
                ScreenView.Label after = Assert.Single(ScreenView.Labels(), l => ReferenceEquals(l.Source, card.m_enchancedStat));
                Assert.True(fromTheRight == (Centre(before.Rect) > Centre(after.Rect)), before + " and " + after);
            }

            // The keys' highlight starts on the first card, the one read first.
            Assert.Same(menu.m_buffCards[0].ChooseButton!.SceneObject, Engine.UI.UiEventRouter.Current!.SelectedObject);
        }
        finally
        {
            MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    // Each card's picture, without its art, says which blessing it is, and no two say the same in any language.
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void The_three_pictures_say_three_different_things_in_every_language(string language)
    {
        MainLocalizationManager.Instance!.LoadLanguage(new LanguageId(language));
        try
        {
            ShowLevelTwo();
            string[] pictures = [.. Enumerable.Range(0, MenuLevelUp.CardCount).Select(i => string.Concat(ScreenView.Labels()
                .Where(l => l.ToString().Contains("LevelUp/Buffs/BuffCard" + i + "/Picture", StringComparison.Ordinal)).Select(static l => l.Text)))];
            Assert.All(pictures, static p => Assert.False(string.IsNullOrWhiteSpace(p)));
            Assert.Equal(MenuLevelUp.CardCount, pictures.Distinct(StringComparer.Ordinal).Count());
        }
        finally
        {
            MainLocalizationManager.Instance.LoadLanguage(new LanguageId("en"));
        }
    }

    // The hero's level 2 offer, shown as a level-up shows it, and given two seconds to settle.
    private MenuLevelUp ShowLevelTwo()
    {
        var leveling = GameEntityManager.GetPlayer()!.GetComponent<ILevelingComponent>();
        leveling.EnqueueSpecificLevelUp(2);
        MenuManager.Instance.ShowMenu(MenuId.LevelUp, [UIDataHelper.ConvertToLevelUpData(leveling.GetNextPendingLevel(true)!, 0)]);
        m_boot.Host.RunFrames(120);
        return MenuManager.Instance.GetMenu<MenuLevelUp>()!;
    }

    private static float Centre(Rect rect) => rect.x + (rect.width / 2f);
}
