/*
 * Shows one of two weapons' pictures and greys it out when the AttackCapacity statistic is exactly
 * 0. OnPlaystyleChanged chooses the picture, while OnPlayerStatChanged sets veil and tint straight
 * from the statistic, without going through m_veilDirty. The tint sits on the image, so it
 * outlasts a change of sprite.
 */
using Delve.GearSystem;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.Inputs;

/// <summary>The weapon play-style button: the main or secondary weapon's picture, veiled without attack capacity.</summary>
public class OnScreenActionButtonPlaystyle : OnScreenActionButton
{
    public enum WeaponSlot
    {
        Main = 0,
        Secondary = 1,
    }

    public WeaponSlot m_slotToDisplay;
    public Image? m_playstyleImage;
    public StatisticId? AttackCapacity;

    public override void ManualAwake()
    {
        // The base awake is not run: this button shows no fill.
        if (m_playstyleImage is not null)
        {
            m_playstyleImage.Color = Color.White;
        }
    }

    public override void OnPlayerStatChanged(StatisticId stat, double oldValue, double newValue)
    {
        if (AttackCapacity is null || !AttackCapacity.Equals(stat))
        {
            return;
        }

        bool veil = newValue == 0d;
        SetVeil(veil);
        if (m_playstyleImage is not null)
        {
            m_playstyleImage.Color = veil ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
        }
    }

    public void OnPlaystyleChanged(GearPlaystyleUiData? main, GearPlaystyleUiData? secondary)
    {
        Sprite? texture = m_slotToDisplay == WeaponSlot.Main ? main?.LoadTexture() : secondary?.LoadTexture();
        if (texture is not null && m_playstyleImage is not null)
        {
            m_playstyleImage.Sprite = texture;
            m_playstyleImage.SetAllDirty();
        }

        // Runs even without an image: the whole button hides when the chosen slot has no record or
        // its record gives no texture.
        SceneObject.SetActive(texture is not null);
    }
}
