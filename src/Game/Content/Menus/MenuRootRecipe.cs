using System.Numerics;
using Delve.Content.Placeholders;
using Delve.GameFlow.Services;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.Content.Menus;

/// <summary>
/// The object the menu manager stands on: its canvas, its menu camera, the menus and the three message popups.
/// </summary>
internal static class MenuRootRecipe
{
    public const string OpenTrack = "Open";
    public const string CloseTrack = "Close";
    public const float TrackSeconds = 0.25f;

    private const int CanvasOrder = 50;

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(MenuManager));
        Canvas canvas = UiParts.AddCanvas(root, CanvasOrder);

        // Pointers reach every menu and popup below; a closed one draws nothing, so it takes none.
        root.AddComponent<UiRaycaster>();
        MenuManager manager = root.AddComponent<MenuManager>();
        manager.MenuCanvas = canvas;

        // Draws nothing of the world: it only stands for the menus while one shows.
        Camera camera = UiParts.Child(root, "MenuCamera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearMode.Nothing;
        camera.CullingMask = 0;
        camera.Depth = 10f;
        manager.MenuCamera = camera;

        manager.PlayerRenderCamera = RenderCamera(root, "PlayerRenderCamera");
        manager.PetRenderCamera = RenderCamera(root, "PetRenderCamera");

        SettingsMenuRecipe.Build(root);
        BossTrophiesMenuRecipe.Build(root);
        GameOverMenuRecipe.Build(root);
        LevelUpMenuRecipe.Build(root);
        LootMenuRecipe.Build(root);
        HeroesMenuRecipe.Build(root);
        MenuPause pause = PauseMenuRecipe.Build(root);
        // The pause draws its own bars and level: the HUD's would show through its backdrop beside them.
        pause.HudState = Delve.UI.HUD.HUDManager.HUDState.Hidden;
        NarrationMenusRecipe.Build(root);
        MenuMapRecipe.Build(root);
        ShopMenuRecipe.Build(root);
        TalentsMenuRecipe.Build(root);
        BlacksmithMenuRecipe.Build(root);

        AddPopup(root, PopupId.OneOption, 1);
        AddPopup(root, PopupId.TwoOptions, 2);
        AddPopup(root, PopupId.ThreeOptions, 3);
        return root;
    }

    // Off until a model viewer asks it to render into its texture.
    private static RenderCameraHandler RenderCamera(SceneObject root, string name)
    {
        SceneObject obj = UiParts.Child(root, name);
        Camera camera = obj.AddComponent<Camera>();
        camera.Enabled = false;
        RenderCameraHandler handler = obj.AddComponent<RenderCameraHandler>();
        handler.RenderCamera = camera;
        handler.Target = UiParts.Child(root, name + "Target").Transform;
        return handler;
    }

    /// <summary>
    /// A popup of <paramref name="buttonCount"/> buttons. A popup with a <paramref name="panelSize"/> is laid out for a long
    /// text over a backdrop that hides the screen beneath: its description fills the panel above wider buttons.
    /// </summary>
    public static Popup AddPopup(SceneObject root, string id, int buttonCount, Vector2? panelSize = null)
    {
        SceneObject obj = UiParts.Child(root, id);
        UiParts.Fill(obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>());
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        if (panelSize is not null)
        {
            // Nothing beneath shows through the text or takes a click while the popup asks.
            Image shade = UiParts.AddImage(obj, "Backdrop", PlaceholderColors.Backdrop);
            UiParts.Fill(shade.UiRect);
            shade.RaycastTarget = true;
        }

        Image panel = UiParts.AddImage(obj, "Panel", panelSize is null ? PlaceholderColors.Backdrop : PlaceholderColors.Panel);
        UiParts.Place(panel.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, panelSize ?? new Vector2(520f, 220f));
        Popup popup = obj.AddComponent<Popup>();
        popup.PopupIdentifier = id;
        TextBlock description = UiParts.AddText(panel.SceneObject, "Description", 22f, TextAlignment.Center);
        if (panelSize is null)
        {
            // From 20 units above the button's top to 10 below the panel's top: a longer text grows the panel.
            UiParts.Place(description.UiRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(-40f, -100f));
        }
        else
        {
            // From 90 units above the panel's bottom, where the buttons end, to 20 below its top.
            UiParts.Place(description.UiRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 35f), new Vector2(-40f, -110f));
        }

        popup.Description = description;
        popup.Panel = panel.UiRect;
        float buttonWidth = panelSize is null ? 150f : 220f;

        // The buttons shown stand in a row centred under the text: a notice with one answer hides the others, and its
        // button then stands in the middle, not in the slot it has among several.
        SceneObject row = UiParts.Child(panel.SceneObject, "Buttons");
        UiParts.Place(row.AddComponent<UiRect>(), Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(0f, 50f));
        HorizontalLayoutGroup layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = UiAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        // Right to left the first choice stands at the right, where the eye starts.
        obj.AddComponent<Quill.UI.Text.RtlLayoutMirror>().Add(layout);
        for (int i = 0; i < buttonCount; i++)
        {
            Image face = UiParts.AddImage(row, "Button" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), PlaceholderColors.BarTrack);
            face.RaycastTarget = true;
            UiParts.Place(face.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(buttonWidth, 50f));
            TextBlock label = UiParts.AddText(face.SceneObject, "Label", 20f, TextAlignment.Center);
            UiParts.Fill(label.UiRect);
            popup.Buttons.Add(face.SceneObject.AddComponent<Button>());
        }

        return popup;
    }
}
