using System.Numerics;
using Delve.Inputs;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Content.Placeholders;

/// <summary>
/// The menu buttons of the double-finger touch layout: pause in the top-right corner, under the HUD's own pause button
/// rather than over it, and interact above the HUD's buttons.
/// </summary>
internal static class HudButtonsRecipe
{
    /// <summary>The interact button's word until its picture is drawn.</summary>
    public const int UseLineId = 7709;

    private static readonly Color s_back = new(1f, 1f, 1f, 0.35f);
    private static readonly Color s_fill = new(1f, 1f, 1f, 0.6f);
    private static readonly Color s_veil = new(0f, 0f, 0f, 0.5f);

    /// <summary>Adds the pause and interact buttons under <paramref name="layout"/>; the HUD holds the action buttons.</summary>
    public static void Build(SceneObject layout)
    {
        MenuButton(layout, "PauseButton", new Vector2(-60f, -150f), "II");
        MenuButton(layout, "InteractButton", new Vector2(-140f, 480f), "Use", UseLineId, "hud.touch.use");
    }

    // The pause button's bars are a picture whatever the language; the interact button says what it does.
    private static void MenuButton(SceneObject layout, string name, Vector2 position, string label, int lineId = 0, string? key = null)
    {
        Image back = UiParts.AddImage(layout, name, s_back);
        back.RaycastTarget = true;
        Vector2 anchor = position.Y < 0f ? Vector2.One : new Vector2(1f, 0f);
        UiParts.Place(back.UiRect, anchor, anchor, new Vector2(0.5f), position, new Vector2(80f, 80f));
        OnScreenButton button = back.SceneObject.AddComponent<OnScreenButton>();
        button.ControlPath = "<VirtualUI>/" + name;
        button.OnScreenControlMode = true;
        button.Display = OnScreenButton.DisplayMode.Colors;
        button.m_buttonBackground = back;
        button.BackBaseColor = s_back;
        button.BackPressedColor = s_fill;
        button.BackDisabledColor = s_veil;
        if (key is null)
        {
            UiParts.AddPlaceholderIcon(back.SceneObject, label, 0.6f);
        }
        else
        {
            UiParts.AddPlaceholderIcon(back.SceneObject, label, 0.6f, lineId, key);
        }
    }
}
