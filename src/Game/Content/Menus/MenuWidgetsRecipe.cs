/*
 * Puts a menu's close button and currency row together in code and hands both to a
 * CurrencyRowStandIn, which the caller gets back. Build makes the canvas, the button with its
 * colour and text displays, and the row; CounterTemplate makes the counter the row is given as its
 * template, and the narration menu calls it as well for its own row. Components are added first
 * and their fields filled in afterwards, so a step that reads those fields has to come after both.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Content.StandIns;
using Delve.UI.Components;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Layout.Core;
using Quill.UI.Text;

namespace Delve.Content.Menus;

/// <summary>A menu's widgets until the real menus are built: a close button with its displays and the currency row.</summary>
internal static class MenuWidgetsRecipe
{
    public static CurrencyRowStandIn Build(SceneObject menu)
    {
        SceneObject canvas = UiParts.Child(menu, "Canvas");
        // The menu is closed until a menu opens it: its widgets keep up without being drawn.
        UiParts.AddCanvas(canvas, 20).Enabled = false;
        canvas.AddComponent<UiRaycaster>();
        // Uses the rect already on the canvas object if there is one, so that it does not get a
        // second.
        UiParts.Fill(canvas.GetComponent<UiRect>() ?? canvas.AddComponent<UiRect>());

        Image back = UiParts.AddImage(canvas, "CloseButton", PlaceholderColors.Text);
        back.RaycastTarget = true;
        // Anchored to the middle of the bottom edge by its own centre: 64 units high at 80, it
        // spans 48 to 112 above the edge.
        UiParts.Place(back.UiRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(240f, 64f));
        UIButton button = back.SceneObject.AddComponent<UIButton>();
        button.m_triggerMode = TriggerMode.OnRelease;
        UIButtonDisplayColor color = back.SceneObject.AddComponent<UIButtonDisplayColor>();
        color.m_image = back;
        color.m_colorSet = new ButtonColorSet { Default = new Color(0.2f, 0.2f, 0.25f, 1f), Highlighted = new Color(0.35f, 0.35f, 0.45f, 1f), Disabled = new Color(0.1f, 0.1f, 0.1f, 0.6f), Unavailable = new Color(0.3f, 0.1f, 0.1f, 1f) };
        TextBlock label = UiParts.AddText(back.SceneObject, "Label", 28f, TextAlignment.Center);
        UiParts.Fill(label.UiRect);
        UIButtonDisplayText text = label.SceneObject.AddComponent<UIButtonDisplayText>();
        text.m_text = label;
        text.m_defaultText = "Close";
        text.m_highlightedText = "Close";
        // Comes after both displays are on the button and filled in; any earlier and it would run
        // without them.
        button.ManualAwake();

        SceneObject row = UiParts.Child(canvas, "Currencies");
        // Pinned by its top right corner, 20 units in from the canvas's. Its 48 units of height
        // match one counter.
        UiParts.Place(row.AddComponent<UiRect>(), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(400f, 48f));
        UICurrencies currencies = row.AddComponent<UICurrencies>();
        currencies.m_mainLayout = row.AddComponent<QuillLayout>();
        currencies.m_uiCurrencyTemplate = CounterTemplate(menu);
        CurrencyRowStandIn driver = row.AddComponent<CurrencyRowStandIn>();
        driver.Row = currencies;
        driver.Button = button;
        return driver;
    }

    internal static SceneObject CounterTemplate(SceneObject menu)
    {
        SceneObject counter = UiParts.Child(menu, "CurrencyAmount");
        UiParts.Place(counter.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 48f));
        UICurrencyAmount amount = counter.AddComponent<UICurrencyAmount>();
        amount.m_canvasGroup = counter.AddComponent<CanvasGroup>();
        // Untinted: the currency's picture, or its placeholder, looks the same here as beside every price.
        amount.m_picto = UiParts.AddImage(counter, "Picto", Color.White);
        UiParts.Place(amount.m_picto.UiRect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36f, 36f));
        TextBlock figure = UiParts.AddText(counter, "Amount", 26f, TextAlignment.Right);
        amount.m_amount = figure;
        // Stretched over the counter less 44 units and held at the right: of 120 units the figure
        // gets 76, which leaves 8 between it and the 36 unit picture.
        UiParts.Place(figure.UiRect, new Vector2(0f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(-44f, 0f));
        amount.m_haveIncreaseParticle = false;

        // Right to left the currency's picture stands right of its number.
        RtlLayoutMirror mirror = counter.AddComponent<RtlLayoutMirror>();
        mirror.Add(amount.m_picto.UiRect);
        mirror.AddPlaced(figure);
        var animation = counter.AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        foreach (string track in new[] { UICurrencyAmount.ShowTrack, UICurrencyAmount.HideTrack, UICurrencyAmount.ModifyTrack })
        {
            // The tracks exist under the names UICurrencyAmount declares, but no step is put into
            // them here.
            animation.AddNewTrack(track);
        }

        amount.m_animation = animation;
        // Switched off last, once it is fully wired, so the template itself does not show under
        // the menu.
        counter.SetActive(false);
        return counter;
    }
}
