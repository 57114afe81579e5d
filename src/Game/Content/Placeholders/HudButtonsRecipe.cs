using System.Numerics;
using Delve.Content.StandIns;
using Delve.Inputs;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.UI.Layout.Core;
using Player = Delve.Framework.GUIAnimation.GUIAnimation;
using Coordinator = Delve.Framework.GUIAnimation.GUIAnimationCoordinator;

namespace Delve.Content.Placeholders;

/// <summary>The action and menu buttons of the double-finger HUD, in the bottom-right corner and along the top.</summary>
internal static class HudButtonsRecipe
{
    private static readonly Color s_back = new(1f, 1f, 1f, 0.35f);
    private static readonly Color s_fill = new(1f, 1f, 1f, 0.6f);
    private static readonly Color s_veil = new(0f, 0f, 0f, 0.5f);

    /// <summary>Adds the buttons under <paramref name="layout"/> and returns the stand-in that drives them.</summary>
    public static HudButtonsStandIn Build(SceneObject root, SceneObject layout)
    {
        HudButtonsStandIn driver = root.AddComponent<HudButtonsStandIn>();
        driver.Attack = ActionButton<OnScreenActionButton>(layout, "AttackButton", new Vector2(-140f, 140f), 160f);
        driver.Roll = ActionButton<OnScreenActionButtonDash>(layout, "RollButton", new Vector2(-320f, 100f), 110f);
        driver.Skill1 = ActionButton<OnScreenActionButtonSkill>(layout, "Skill1Button", new Vector2(-300f, 260f), 110f);
        driver.Skill2 = ActionButton<OnScreenActionButtonSkill>(layout, "Skill2Button", new Vector2(-140f, 330f), 110f);
        driver.Switch = ActionButton<OnScreenActionButton>(layout, "SwitchButton", new Vector2(-40f, 330f), 70f);
        driver.Skill1.m_skillIndex = 0;
        driver.Skill2.m_skillIndex = 1;
        DashPips(driver.Roll);
        driver.Pause = MenuButton(layout, "PauseButton", new Vector2(-60f, -60f));
        driver.Interact = MenuButton(layout, "InteractButton", new Vector2(-140f, 480f));
        return driver;
    }

    private static T ActionButton<T>(SceneObject layout, string name, Vector2 position, float size)
        where T : OnScreenActionButton
    {
        Image back = UiParts.AddImage(layout, name, s_back);
        back.RaycastTarget = true;
        UiParts.Place(back.UiRect, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), position, new Vector2(size, size));
        T button = back.SceneObject.AddComponent<T>();
        button.ControlPath = "<VirtualUI>/" + name;
        button.m_progressImage = FillImage(back.SceneObject, "Progress", s_fill);
        button.m_recoverImage = FillImage(back.SceneObject, "Recover", s_fill);
        button.m_veilImage = FillImage(back.SceneObject, "Veil", s_veil);
        button.m_veilImage.RaycastTarget = false;
        Player animation = back.SceneObject.AddComponent<Player>();
        animation.AddNewTrack(OnScreenActionButton.PressTrack);
        animation.AddNewTrack(OnScreenActionButton.ReleaseTrack);
        button.m_animation = animation;
        return button;
    }

    private static Image FillImage(SceneObject parent, string name, Color color)
    {
        Image image = UiParts.AddImage(parent, name, color);
        UiParts.Fill(image.UiRect);
        image.Type = ImageType.Filled;
        image.RaycastTarget = false;
        return image;
    }

    private static void DashPips(OnScreenActionButtonDash dash)
    {
        SceneObject row = UiParts.Child(dash.SceneObject, "Pips");
        UiParts.Place(row.AddComponent<UiRect>(), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(0f, 20f));
        dash.m_layout = row.AddComponent<QuillLayout>();
        SceneObject pip = UiParts.Child(row, "Pip");
        UiParts.Place(pip.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(18f, 18f));
        UiParts.AddImage(pip, "Frame", s_back);
        Image charge = UiParts.AddImage(pip, "Charge", s_fill);
        charge.SceneObject.AddComponent<CanvasGroup>();
        pip.SetActive(false);
        dash.m_chargeModel = pip;
        dash.m_globalCooldownImage = FillImage(dash.SceneObject, "Cooldown", s_fill);
        Coordinator dashAnimation = dash.SceneObject.AddComponent<Coordinator>();
        dashAnimation.AddNewTrack(OnScreenActionButtonDash.DashPressedTrack);
        dashAnimation.AddNewTrack(OnScreenActionButtonDash.DashReadyTrack);
        dash.m_dashAnimation = dashAnimation;
        Player empty = pip.Transform.Parent!.SceneObject.AddComponent<Player>();
        empty.AddNewTrack(OnScreenActionButtonDash.DashEmptyTrack);
        dash.m_emptyAnimation = empty;
    }

    private static OnScreenButton MenuButton(SceneObject layout, string name, Vector2 position)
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
        return button;
    }
}
