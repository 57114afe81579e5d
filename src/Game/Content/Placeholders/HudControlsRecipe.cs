using System.Numerics;
using Delve.Inputs;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Content.Placeholders;

/// <summary>
/// The touch controls beside the HUD's action buttons: the double-finger layout, a floating stick over the left half
/// of the screen, the swipe stick over the right half and the pause and interact buttons, writing into the virtual
/// device.
/// </summary>
internal static class HudControlsRecipe
{
    public const string LeftStickPath = "<VirtualUI>/LeftStick";

    /// <summary>The stick's word until its picture is drawn.</summary>
    public const int MoveLineId = 7702;
    public const string SwipeStickPath = "<VirtualUI>/SwipeStick";

    private static readonly Color s_clear = new(0f, 0f, 0f, 0f);

    /// <summary>Builds the canvas, with an event router when the scene has none, and returns the stick.</summary>
    public static OnScreenStick Build()
    {
        var root = new SceneObject("HUDControls");
        UiParts.AddCanvas(root, 10);
        root.AddComponent<UiRaycaster>();
        if (UiEventRouter.Current is null)
        {
            UiParts.Child(root, "EventSystem").AddComponent<UiEventRouter>();
        }

        SceneObject layout = UiParts.Child(root, nameof(UserInputMode.DoubleFinger));
        UiParts.Fill(layout.AddComponent<UiRect>());
        root.AddComponent<TouchControlsVisibility>().Controls = layout;

        Image stickArea = UiParts.AddImage(layout, "LeftStick", s_clear);
        stickArea.RaycastTarget = true;
        UiParts.Place(stickArea.UiRect, Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        OnScreenStick stick = stickArea.SceneObject.AddComponent<OnScreenStick>();
        stick.ControlPath = LeftStickPath;
        stick.Canvas = stickArea.SceneObject.AddComponent<CanvasGroup>();
        Image container = UiParts.AddImage(stickArea.SceneObject, "StickContainer", s_clear);
        UiParts.Place(container.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Image outer = UiParts.AddImage(container.SceneObject, "OuterStick", new Color(1f, 1f, 1f, 0.25f));
        UiParts.Place(outer.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        Image inner = UiParts.AddImage(container.SceneObject, "InnerStick", new Color(1f, 1f, 1f, 0.6f));
        UiParts.Place(inner.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f));
        PlaceholderLooks.ShowLine(inner, "Move", MoveLineId, "hud.touch.move");
        stick.StickContainer = container.UiRect;
        stick.OuterStick = outer.UiRect;
        stick.InnerStick = inner.UiRect;

        Image swipeArea = UiParts.AddImage(layout, "SwipeStick", s_clear);
        swipeArea.RaycastTarget = true;
        UiParts.Place(swipeArea.UiRect, new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        swipeArea.SceneObject.AddComponent<OnScreenSwipeStick>().ControlPath = SwipeStickPath;
        HudButtonsRecipe.Build(layout);
        return stick;
    }
}
