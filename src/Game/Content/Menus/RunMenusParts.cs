using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Components;
using Delve.UI.Menu;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.Localization.Definition;

namespace Delve.Content.Menus;

/// <summary>The pieces the run and hub menu recipes share: the menu object with its tracks, buttons and labels.</summary>
internal static class RunMenusParts
{
    public static SceneObject MenuObject(SceneObject root, string id, float backdropAlpha = 0.7f)
    {
        SceneObject obj = UiParts.Child(root, id);
        UiParts.Fill(obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>());
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        Image backdrop = UiParts.AddImage(obj, "Backdrop", new Color(0f, 0f, 0f, backdropAlpha));
        UiParts.Fill(backdrop.UiRect);

        // The menu covers the screen: a pointer stops on it rather than reach a menu or the HUD below.
        backdrop.RaycastTarget = true;
        UiRecipes.Track(obj, MenuRootRecipe.OpenTrack).Alpha(0f, 1f, MenuRootRecipe.TrackSeconds);
        UiRecipes.Track(obj, MenuRootRecipe.CloseTrack).Alpha(1f, 0f, MenuRootRecipe.TrackSeconds);
        return obj;
    }

    public static T WithTracks<T>(T menu)
        where T : Menu
    {
        menu.OpenAnimationName = MenuRootRecipe.OpenTrack;
        menu.CloseAnimationName = MenuRootRecipe.CloseTrack;
        return menu;
    }

    /// <summary>The menu's cross in the top right corner, where the HUD's pause button stands: the mouse's way back.</summary>
    public static UIButton CloseButton(SceneObject obj, Delve.UI.Menu.Menu menu)
    {
        UIButton button = Button(obj, "CloseMenu", "X", new Vector2(600f, 320f), new Vector2(50f, 50f));

        // The back keys already do this: their selection keeps to the menu's own widgets.
        button.PointerOnly = true;
        button.OnClick += menu.OnCrossPressed;
        menu.CloseButton = button;
        return button;
    }

    public static UIButton Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size) =>
        Button<UIButton>(parent, name, label, position, size);

    public static T Button<T>(SceneObject parent, string name, string label, Vector2 position, Vector2 size)
        where T : UIButton
    {
        Image face = UiParts.AddImage(parent, name, PlaceholderColors.BarTrack);
        face.RaycastTarget = true;
        UiParts.Place(face.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        T button = face.SceneObject.AddComponent<T>();
        button.m_triggerMode = TriggerMode.OnRelease;
        Text(face.SceneObject, "Label", label, 20f).UiRect.SizeDelta = Vector2.Zero;
        return button;
    }

    /// <summary>A button whose label shows the line in the current language.</summary>
    public static UIButton LocalizedButton(SceneObject parent, string name, int lineId, string key, Vector2 position, Vector2 size)
    {
        UIButton button = Button(parent, name, string.Empty, position, size);
        Localized(button.GetComponentInChildren<TextBlock>(true)!, lineId, key);
        return button;
    }

    public static TextBlock Text(SceneObject parent, string name, string text, float size)
    {
        TextBlock label = UiParts.AddText(parent, name, size, TextAlignment.Center);
        UiParts.Fill(label.UiRect);
        label.Text = text;
        return label;
    }

    /// <summary>Makes the label show the line, in the current language, each time it is enabled or a language loads.</summary>
    public static TextBlock Localized(TextBlock label, int lineId, string key)
    {
        // Off while it is added: an enabled localizer refreshes at once and has no line yet.
        SceneObject obj = label.SceneObject;
        bool active = obj.ActiveSelf;
        obj.SetActive(false);
        LocalizedTextComponent localizer = obj.AddComponent<LocalizedTextComponent>();
        localizer.LocalizedText = new LocalizedText(lineId, key);
        localizer.UseAutoFixRTL = true;
        obj.SetActive(active);
        return label;
    }

    public static TextBlock Label(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        TextBlock label = UiParts.AddText(parent, name, fontSize, TextAlignment.Center);
        UiParts.Place(label.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return label;
    }
}
