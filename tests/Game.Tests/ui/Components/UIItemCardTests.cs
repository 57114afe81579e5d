/*
 * Checks how an item card writes its value through a format, falls back when the format or icon is
 * missing, and draws its icon. Card builds an awake card with only a value text; tests that need a
 * name or an icon add the fields and wake the card after that. Warnings are compared as whole
 * lists, so an extra one fails the test too.
 */
using Delve.UI.Components;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;

namespace Game.Tests.ui.Components;

[Collection(GameStateCollection.Name)]
public sealed class UIItemCardTests : UiTestBase
{
    /// <summary>
    /// A null or empty format writes the value's own text; otherwise the value fills placeholder
    /// {0}.
    /// </summary>
    [Theory]
    [InlineData(null, "12")]
    [InlineData("", "12")]
    [InlineData("x{0} gold", "x12 gold")]
    [InlineData("{0:0.0}", "12.0")]
    public void The_value_is_written_through_its_format(string? format, string text)
    {
        UIItemCard card = Card();

        card.SetValue(12, format);

        Assert.Equal(text, card.ValueText!.Text);
        Assert.Empty(Logs.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Only one value is passed, so {1} has nothing to refer to. The card must survive this and
    /// show 2.5.
    /// </summary>
    [Fact]
    public void A_format_that_does_not_fit_shows_the_value_itself_with_a_warning_naming_it()
    {
        UIItemCard card = Card();

        card.SetValue(2.5f, "{1} left");

        Assert.Equal("2.5", card.ValueText!.Text);
        Assert.Equal(["[UIItemCard] The value format '{1} left' does not fit the value: its own text is shown."], Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Setup_writes_the_record_with_the_default_icon_when_it_has_none()
    {
        UIItemCard card = Card();
        card.NameText = Child(card.SceneObject, "Name").AddComponent<TextBlock>();
        card.IconImage = Child(card.SceneObject, "Icon").AddComponent<Engine.UI.Image>();
        card.DefaultIcon = new Engine.UI.Sprite("Default", null, default, default);
        // Card has already woken this card, but before the icon image was assigned, so it is woken
        // again.
        card.ManualAwake();

        card.Setup(new Delve.UI.ComponentData.UIItemData { Name = "Potion", Value = 3, ValueFormat = "x{0}" });

        Assert.Equal("Potion", card.NameText.Text);
        Assert.Equal("x3", card.ValueText!.Text);
        Assert.Same(card.DefaultIcon, card.IconImage.Sprite);
    }

    /// <summary>
    /// Both cards share one shader, yet the texture set on the first must not appear on the second.
    /// With a shared material, the last check would find the first card's texture instead of null.
    /// </summary>
    [Fact]
    public void Each_card_draws_its_icon_through_a_white_material_of_its_own()
    {
        var shader = Engine.Rendering.Shader.Find("UI/Unlit Transparent");
        UIItemCard Make()
        {
            var obj = new SceneObject("Card");
            UIItemCard card = obj.AddComponent<UIItemCard>();
            card.IconImage = Child(obj, "Icon").AddComponent<Engine.UI.Image>();
            card.UnlitTransparent = shader;
            card.ManualAwake();
            return card;
        }

        UIItemCard first = Make();
        UIItemCard second = Make();
        var texture = new Engine.Rendering.Texture2D("Potion", 4, 4);

        first.SetIcon(new Engine.UI.Sprite("Potion", texture, default, default));

        var material = Assert.IsType<Engine.Rendering.Material>(first.IconImage!.Material);
        Assert.NotSame(material, second.IconImage!.Material);
        Assert.Same(shader, material.Shader);
        Assert.Equal(Engine.Mathematics.Color.White, material.Color);
        Assert.Same(texture, material.MainTexture);
        Assert.Null(Assert.IsType<Engine.Rendering.Material>(second.IconImage.Material).MainTexture);
    }

    /// <summary>
    /// No wake and no image here: the call must end in the warning without throwing.
    /// </summary>
    [Fact]
    public void An_icon_before_the_wake_only_warns()
    {
        var card = new SceneObject("Card").AddComponent<UIItemCard>();

        card.SetIcon((Engine.UI.Sprite?)null);

        Assert.Equal(["[UIItemCard] Call ManualAwake() before trying to set a texture."], Logs.Messages(LogLevel.Warning));
    }

    private static UIItemCard Card()
    {
        var obj = new SceneObject("Card");
        UIItemCard card = obj.AddComponent<UIItemCard>();
        card.ValueText = Child(obj, "Value").AddComponent<TextBlock>();
        card.ManualAwake();
        return card;
    }
}
