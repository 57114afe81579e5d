/*
 * Builds the tip cards under the manager's scene object and hands them over through its fields.
 * Build makes one canvas layer, then calls Card once per card, so they share size, backdrop and
 * fades and differ only in name. Card returns the finished UITip; Build stores it on the manager,
 * except the gear card's, which stays reachable only through the layer.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Tips;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.Content.Menus;

/// <summary>The tips layer and its six cards, each with a show and a hide track.</summary>
internal static class TipsRecipe
{
    private const string ShowTrack = "Show";
    private const string HideTrack = "Hide";
    private const int CanvasOrder = 80;
    private static readonly Vector2 s_cardSize = new(320f, 160f);

    public static void Build(TipsManager tips)
    {
        SceneObject layer = UiParts.Child(tips.SceneObject, "TipsLayer");
        UiParts.AddCanvas(layer, CanvasOrder);
        tips.CanvasGroup = layer.AddComponent<CanvasGroup>();
        tips.TouchRadius = 24f;
        tips.DefaultTip = Card(layer, "DefaultTip");
        tips.StatCard = Card(layer, "StatCard");
        Card(layer, "GearCard");
        tips.BossTrophyCard = Card(layer, "BossTrophyCard");
        tips.MinorTrinketCard = Card(layer, "MinorTrinketCard");
        tips.MajorTrinketCard = Card(layer, "MajorTrinketCard");
    }

    private static UITip Card(SceneObject layer, string name)
    {
        Image panel = UiParts.AddImage(layer, name, PlaceholderColors.Backdrop);
        SceneObject obj = panel.SceneObject;
        UiParts.Place(panel.UiRect, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, s_cardSize);
        obj.AddComponent<CanvasGroup>();
        // The fades mirror each other: hiding ends at alpha 0, where the next show begins.
        UiRecipes.Track(obj, ShowTrack).Alpha(0f, 1f, 0.15f);
        UiRecipes.Track(obj, HideTrack).Alpha(1f, 0f, 0.1f);
        UITip tip = obj.AddComponent<UITip>();
        // These names must match the tracks added above, hence the shared constants.
        tip.ShowAnimationName = ShowTrack;
        tip.HideAnimationName = HideTrack;
        tip.Title = UiParts.AddText(obj, "Title", 22f, TextAlignment.Center);
        // Title and description split the card at 0.65 of its height: of 160, the title gets the
        // top 56 and the description 104, less 10 of margin.
        UiParts.Place(tip.Title.UiRect, new Vector2(0f, 0.65f), Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-20f, 0f));
        tip.Description = UiParts.AddText(obj, "Description", 16f, TextAlignment.Center);
        UiParts.Place(tip.Description.UiRect, Vector2.Zero, new Vector2(1f, 0.65f), new Vector2(0.5f), Vector2.Zero, new Vector2(-20f, -10f));
        return tip;
    }
}
