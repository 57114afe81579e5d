/*
 * Checks when LocalizedTextComponent writes its localized line into the TextBlock on the same
 * object, and what it writes. The constructor fills a LocalizationTestContext with English, French
 * and Arabic lines and loads English, so a test begins with that language in force. A test builds
 * its label with MakeText, then loads another language through the context's Manager, toggles the
 * component or calls a refresh, and reads the block's text.
 */
using Engine.SceneGraph;
using Engine.Text;
using Game.Tests.core.Helpers;
using Game.Tests.data.Localization;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Text;

[Collection(GameStateCollection.Name)]
public sealed class LocalizedTextComponentTests : HeadlessSceneTest
{
    private readonly LocalizationTestContext m_context = new();

    public LocalizedTextComponentTests()
    {
        m_context.WriteLines("en", new LocalizedLine(1, "menu.play", "Play"), new LocalizedLine(2, "reward.gold", "You win {amount} gold"));
        m_context.WriteLines("fr", new LocalizedLine(1, "menu.play", "Jouer"), new LocalizedLine(2, "reward.gold", "Vous gagnez {amount} or"));
        m_context.WriteLines("ar", new LocalizedLine(1, "menu.play", "العب"));
        m_context.Configure(
            "en",
            LocalizationTestContext.Language("en"),
            LocalizationTestContext.Language("fr"),
            LocalizationTestContext.Language("ar", adjuster: new RtlAdjuster(), rtl: true));
        m_context.Parametric(new ParametricTextsConfiguration.Entry(2, "{amount}"));
        // Comes after the lines and languages are in place and before a component exists, so the
        // first enabling already finds English.
        m_context.Manager.LoadLanguage(new LanguageId("en"));
    }

    public override void Dispose()
    {
        m_context.Dispose();
        base.Dispose();
    }

    [Fact]
    public void By_default_every_enabling_shows_the_text_and_language_loads_refresh_it()
    {
        LocalizedTextComponent component = MakeText(new LocalizedText(1, "menu.play"));
        TextBlock text = component.GetComponent<TextBlock>()!;

        Assert.Equal("Play", text.Text);
        Assert.True(component.IsRegistered);

        m_context.Manager.LoadLanguage(new LanguageId("fr"));
        Assert.Equal("Jouer", text.Text);
    }

    [Fact]
    public void Without_automatic_refresh_the_text_shows_after_a_language_load_or_an_explicit_refresh()
    {
        // Enabling registers this component but writes nothing, so the block is still empty after
        // a frame. Being registered is enough for the next language load to fill it.
        LocalizedTextComponent component = MakeText(new LocalizedText(1, "menu.play"), LocalizedTextComponent.RefreshBehaviourMask.NoAutomaticRefresh);
        TextBlock text = component.GetComponent<TextBlock>()!;
        Host.Step();

        Assert.Equal(string.Empty, text.Text);
        Assert.True(component.IsRegistered);

        m_context.Manager.LoadLanguage(new LanguageId("fr"));
        Assert.Equal("Jouer", text.Text);

        // A placeholder goes straight into the block and replaces the localized "Jouer", without a
        // change of LocalizedText.
        component.RefreshPlaceholder("Wait");
        Assert.Equal("Wait", text.Text);
    }

    [Fact]
    public void Refresh_on_start_waits_for_the_first_frame()
    {
        LocalizedTextComponent component = MakeText(new LocalizedText(1, "menu.play"), LocalizedTextComponent.RefreshBehaviourMask.RefreshOnStart);
        TextBlock text = component.GetComponent<TextBlock>()!;
        Assert.Equal(string.Empty, text.Text);

        Host.Step();

        Assert.Equal("Play", text.Text);
    }

    [Fact]
    public void A_disabled_component_misses_language_loads_and_catches_up_when_enabled()
    {
        LocalizedTextComponent component = MakeText(new LocalizedText(1, "menu.play"));
        TextBlock text = component.GetComponent<TextBlock>()!;

        // Disabling takes the component off the listeners, so the French load passes it by and
        // "Play" stays. Enabling refreshes from the language loaded by then, which gives "Jouer".
        component.Enabled = false;
        Assert.False(component.IsRegistered);
        m_context.Manager.LoadLanguage(new LanguageId("fr"));
        Assert.Equal("Play", text.Text);

        component.Enabled = true;
        Assert.Equal("Jouer", text.Text);
    }

    [Fact]
    public void Inputs_come_authored_first_then_from_code()
    {
        LocalizedTextComponent component = MakeText(new LocalizedText(2, "reward.gold") { UseParameters = true });
        var authored = new IntParameter("amount", 3);
        component.LocalTextInputs = new LocalizedTextComponent.TextInputsContainer { IntInputs = new[] { authored } };
        component.RefreshText();
        Assert.Equal("You win 3 gold", component.GetComponent<TextBlock>()!.Text);

        // Shares the name "amount" with the authored input. GetTextInputs lists the authored 3
        // before the 8 from code, and the text shows 8, so for equal names the later input wins.
        var fromCode = new IntParameter("amount", 8);
        component.RefreshText(component.LocalizedText!, new LocalizedTextInput[] { fromCode });

        Assert.Equal(new LocalizedTextInput[] { authored, fromCode }, component.GetTextInputs());
        Assert.Equal("You win 8 gold", component.GetComponent<TextBlock>()!.Text);
        // A null argument is refused with an exception naming the parameter, so callers without
        // inputs must use the overload that doesn't take them.
        Assert.Equal("inputs", Assert.Throws<ArgumentNullException>(() => component.RefreshText(component.LocalizedText!, null!)).ParamName);
        Assert.Equal("localizedText", Assert.Throws<ArgumentNullException>(() => component.RefreshText(null!)).ParamName);
    }

    [Fact]
    public void The_automatic_right_to_left_setter_reverses_and_right_aligns_in_a_right_to_left_language()
    {
        LocalizedTextComponent component = MakeText(new LocalizedText(1, "menu.play"));
        component.UseAutoFixRTL = true;
        TextBlock text = component.GetComponent<TextBlock>()!;

        m_context.Manager.LoadLanguage(new LanguageId("ar"));

        // The expected text is worked out in two steps, shaping by the adjuster and then reversing
        // the characters. Comparing with the plain Arabic literal would miss the shaping.
        string shaped = new RtlAdjuster().Adjust("العب")!;
        Assert.Equal(new string(shaped.Reverse().ToArray()), text.Text);
        Assert.True(text.IsRightToLeft);
        Assert.Equal(HorizontalAlignment.Right, text.HorizontalAlignment);

        m_context.Manager.LoadLanguage(new LanguageId("en"));
        Assert.Equal("Play", text.Text);
        Assert.False(text.IsRightToLeft);
    }

    [Fact]
    public void Destroying_the_component_drops_it_from_the_listeners()
    {
        LocalizedTextComponent component = MakeText(new LocalizedText(1, "menu.play"));
        TextBlock text = component.GetComponent<TextBlock>()!;

        // The step lets a frame pass between the destruction and the language load. The block
        // keeps "Play", and the empty error list shows that the load did not stumble over the
        // destroyed listener.
        World.Destroy(component.SceneObject);
        Host.Step();
        m_context.Manager.LoadLanguage(new LanguageId("fr"));

        Assert.False(component.IsRegistered);
        Assert.Equal("Play", text.Text);
        Assert.Empty(m_context.Errors);
    }

    private static LocalizedTextComponent MakeText(LocalizedText text, LocalizedTextComponent.RefreshBehaviourMask refresh = LocalizedTextComponent.RefreshBehaviourMask.RefreshOnEnabled)
    {
        var owner = new SceneObject("Label");
        // The object stays inactive while the component is added and set up. Otherwise enabling
        // would happen inside AddComponent, before LocalizedText and RefreshBehaviour have their
        // values, and the refresh-on-enable tests would check the wrong moment.
        owner.SetActive(false);
        LocalizedTextComponent component = owner.AddComponent<LocalizedTextComponent>();
        component.LocalizedText = text;
        component.RefreshBehaviour = refresh;
        owner.SetActive(true);
        return component;
    }
}
