using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Inputs;
using Delve.UI.HUD;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.UI.Layout.Core;
using Player = Delve.Framework.GUIAnimation.GUIAnimation;
using Coordinator = Delve.Framework.GUIAnimation.GUIAnimationCoordinator;

namespace Delve.Content.HUD;

/// <summary>
/// The double-finger button set of the HUD: attack, roll, two skills and switch in the bottom-right corner, shown
/// only where a touchscreen drives the game, the dash and skills again in a row named by their keys, shown at the
/// keyboard, and the playstyle picture, always shown.
/// </summary>
internal static class HudActionButtonsRecipe
{
    /// <summary>Above the touch sticks' canvas, whose areas cover the screen halves the buttons sit in.</summary>
    public const int CanvasOrder = 11;

    /// <summary>The play-style button's word until its picture is drawn.</summary>
    public const int StyleLineId = 7703;

    /// <summary>The touch buttons' words: attack, roll, the two skills and the weapon switch, in that order.</summary>
    public const int AttackLineId = 7704;

    /// <summary>The row of the keyboard's keys, under the set's root.</summary>
    public const string KeysRowName = "Keys";

    // The keyboard's row sits in the bottom-right corner, clear of the perks on the left, the interact prompt and
    // the frame-rate line under it.
    private const float KeySize = 72f;

    private static readonly Color s_back = new(1f, 1f, 1f, 0.35f);
    private static readonly Color s_fill = new(1f, 1f, 1f, 0.6f);
    private static readonly Color s_veil = new(0f, 0f, 0f, 0.5f);

    public static HUDAction.ActionButtonCollection DoubleFinger(SceneObject actions)
    {
        Canvas canvas = actions.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = CanvasOrder;
        SceneObject set = UiParts.Child(actions, nameof(UserInputMode.DoubleFinger));
        UiParts.Fill(set.AddComponent<UiRect>());
        SceneObject touch = UiParts.Child(set, "Touch");
        UiParts.Fill(touch.AddComponent<UiRect>());
        // At the keyboard the touch buttons stay hidden, so a row of the dash and the skills, named by their keys,
        // shows their cooldowns instead.
        SceneObject keys = UiParts.Child(set, KeysRowName);
        UiParts.Fill(keys.AddComponent<UiRect>());
        TouchControlsVisibility visibility = actions.AddComponent<TouchControlsVisibility>();
        visibility.Controls = touch;
        visibility.KeyControls = keys;

        OnScreenActionButton attack = ActionButton<OnScreenActionButton>(touch, "AttackButton", new Vector2(-140f, 140f), 160f, "Attack", AttackLineId, "hud.touch.attack");
        OnScreenActionButtonDash roll = ActionButton<OnScreenActionButtonDash>(touch, "RollButton", new Vector2(-320f, 100f), 110f, "Roll", AttackLineId + 1, "hud.touch.roll");
        OnScreenActionButtonSkill skill1 = ActionButton<OnScreenActionButtonSkill>(touch, "Skill1Button", new Vector2(-300f, 260f), 110f, "Skill 1", AttackLineId + 2, "hud.touch.skill1");
        OnScreenActionButtonSkill skill2 = ActionButton<OnScreenActionButtonSkill>(touch, "Skill2Button", new Vector2(-140f, 330f), 110f, "Skill 2", AttackLineId + 3, "hud.touch.skill2");
        OnScreenActionButton switchWeapon = ActionButton<OnScreenActionButton>(touch, "SwitchButton", new Vector2(-40f, 330f), 70f, "Switch", AttackLineId + 4, "hud.touch.switch");
        skill1.m_skillIndex = 0;
        skill2.m_skillIndex = 1;
        DashPips(roll);

        OnScreenActionButtonDash rollKey = ActionButton<OnScreenActionButtonDash>(keys, "RollButton", new Vector2(-216f, 68f), KeySize, "Space");
        OnScreenActionButtonSkill skill1Key = ActionButton<OnScreenActionButtonSkill>(keys, "Skill1Button", new Vector2(-128f, 68f), KeySize, "1");
        OnScreenActionButtonSkill skill2Key = ActionButton<OnScreenActionButtonSkill>(keys, "Skill2Button", new Vector2(-40f, 68f), KeySize, "2");
        skill1Key.m_skillIndex = 0;
        skill2Key.m_skillIndex = 1;
        DashPips(rollKey);

        Image back = UiParts.AddImage(set, "PlaystyleButton", s_back);
        UiParts.Place(back.UiRect, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-40f, 440f), new Vector2(70f, 70f));
        OnScreenActionButtonPlaystyle playstyle = back.SceneObject.AddComponent<OnScreenActionButtonPlaystyle>();
        playstyle.ControlPath = "<VirtualUI>/PlaystyleButton";
        playstyle.m_playstyleImage = UiParts.AddImage(back.SceneObject, "Picture", Color.White);
        UiParts.Fill(playstyle.m_playstyleImage.UiRect);
        PlaceholderLooks.ShowLine(playstyle.m_playstyleImage, "Style", StyleLineId, "hud.touch.style");

        return new HUDAction.ActionButtonCollection
        {
            Input = UserInputMode.DoubleFinger,
            Root = set,
            Buttons = [attack, roll, skill1, skill2, switchWeapon, playstyle, rollKey, skill1Key, skill2Key],
            MainAction = attack,
        };
    }

    // The keys' row is named by the keys themselves; the touch buttons by what they do, in the player's language.
    private static T ActionButton<T>(SceneObject layout, string name, Vector2 position, float size, string label, int lineId = 0, string? key = null)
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

        // The button starts with its veil down, as it believes: it lifts it only on a change.
        button.m_veilImage.Enabled = false;
        if (key is null)
        {
            UiParts.AddPlaceholderIcon(back.SceneObject, label, 0.6f);
        }
        else
        {
            UiParts.AddPlaceholderIcon(back.SceneObject, label, 0.6f, lineId, key);
        }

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

        // Under the key's name, as the other fills are: full once the dash is ready, it must not wash the name out.
        dash.m_globalCooldownImage.Transform.SetAsFirstSibling();
        Coordinator dashAnimation = dash.SceneObject.AddComponent<Coordinator>();
        dashAnimation.AddNewTrack(OnScreenActionButtonDash.DashPressedTrack);
        dashAnimation.AddNewTrack(OnScreenActionButtonDash.DashReadyTrack);
        dash.m_dashAnimation = dashAnimation;
        Player empty = pip.Transform.Parent!.SceneObject.AddComponent<Player>();
        empty.AddNewTrack(OnScreenActionButtonDash.DashEmptyTrack);
        dash.m_emptyAnimation = empty;
    }
}
