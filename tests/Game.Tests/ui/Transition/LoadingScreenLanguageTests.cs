/*
 * Boots the game into a room, switches the language preference to a right-to-left one and shows
 * the transition menu with a tip. The tip must be flagged right to left and hold the same text
 * that SetTextAutoRTL gives a separate TextBlock.
 */
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.SceneGraph;
using Engine.Text;
using Game.Tests.app.Startup;
using Quill.UI.Text;

namespace Game.Tests.ui.Transition;

/// <summary>The loading screen of the shipped scene writes its tip in the player's language and direction.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LoadingScreenLanguageTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public LoadingScreenLanguageTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void A_tip_in_a_right_to_left_language_is_laid_out_from_the_right()
    {
        PlayerPreferencesService.Instance.SetValue(PlayerPreferenceId.Language, 1);
        // The frames let the preference change take effect; UseRtl is asserted before the menu
        // opens, since the expected text below is built under the same setting.
        m_boot.Host.RunFrames(30);
        Assert.True(RtlTextExtensions.UseRtl);

        MenuManager.Instance.ShowMenu(MenuId.Transition, [new MenuTransitionData { Text = "Keep your shield up" }]);
        m_boot.Host.RunFrames(5);

        TextBlock expected = new SceneObject("Expected").AddComponent<TextBlock>();
        expected.SetTextAutoRTL("Keep your shield up");
        MenuTransition menu = MenuManager.Instance.GetMenu<MenuTransition>()!;
        Assert.True(menu.m_tips!.IsRightToLeft);
        Assert.Equal(expected.Text, menu.TipText);
    }
}
