/*
 * Chooses between two layouts by the tall-screen test, once in Awake and again whenever Setup is
 * called. Both set the rect's size and anchors together and change only the height of the canvas
 * reference resolution, keeping its width, so either can follow the other.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>On tall screens, shrinks its rect to a full-width band of the reference height and rescales the canvas.</summary>
public class ThinScreenScaler : Behaviour
{
    public CanvasScaler? ParentCanvasScaler;
    public float ReferenceHeight;

    public static bool IsShrinkedRatio() => ThinScreen.IsTall();

    public void Setup()
    {
        if (IsShrinkedRatio())
        {
            ShrinkedSetup();
        }
        else
        {
            StandardSetup();
        }
    }

    protected override void Awake() => Setup();

    private void ShrinkedSetup()
    {
        UiRect rect = (SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>());
        rect.SizeDelta = new Vector2(0f, ReferenceHeight);
        // Both vertical anchors sit at the middle, so the size's y is the full height, while x
        // stretches with the parent.
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        if (ParentCanvasScaler is not null)
        {
            // Grows the reference height by how far the screen exceeds 16:9. At 1080 by 2400 with
            // a reference of 1920: 2400 / 1920 * 1920 = 2400.
            float height = Screen.Height / (Screen.Width * 16f / 9f) * ReferenceHeight;
            ParentCanvasScaler.ReferenceResolution = new Vector2(ParentCanvasScaler.ReferenceResolution.X, height);
        }
    }

    private void StandardSetup()
    {
        UiRect rect = (SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>());
        rect.SizeDelta = Vector2.Zero;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        if (ParentCanvasScaler is not null)
        {
            ParentCanvasScaler.ReferenceResolution = new Vector2(ParentCanvasScaler.ReferenceResolution.X, ReferenceHeight);
        }
    }
}
