using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Content.StandIns;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.Content.Scenes;

/// <summary>The introduction's scene: a title card, and the stand-in that ends the introduction at once.</summary>
internal static class IntroSceneRecipe
{
    public const string Title = "DELVE";

    public static void Build()
    {
        var card = new SceneObject("IntroCard");
        UiParts.AddCanvas(card, 0);
        Image backdrop = UiParts.AddImage(card, "Backdrop", PlaceholderColors.Backdrop);
        UiParts.Fill(backdrop.UiRect);
        TextBlock title = UiParts.AddText(card, "Title", 72f, TextAlignment.Center);
        title.Text = Title;
        UiParts.Place(title.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 100f));

        new SceneObject(nameof(IntroductionStandIn)).AddComponent<IntroductionStandIn>();
    }
}
