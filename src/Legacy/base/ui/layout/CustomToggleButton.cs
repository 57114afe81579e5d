/*
 * Turns a slider's value into one of two looks: one of two objects is shown, and the thumb sprite
 * and text colour follow when assigned. Start subscribes to the slider and sends its current value
 * through the same handler that later changes use.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Skarn;

/// <summary>A slider on the same object shown as an on/off switch: on above one half.</summary>
public class CustomToggleButton : Behaviour
{
    public SceneObject? OnElement;
    public SceneObject? OffElement;
    public Image? m_thumbImage;
    public Sprite? m_offTexture;
    public Sprite? m_onTexture;
    public TextGraphic? m_optionalText;
    public Color m_offColor = Color.White;
    public Color m_onColor = Color.White;

    public void OnValueChanged(float value)
    {
        // Exactly 0.5 counts as off, while 0.51 is on.
        bool on = value > 0.5f;
        OnElement?.SetActive(on);
        OffElement?.SetActive(!on);
        if (m_thumbImage is not null)
        {
            m_thumbImage.Sprite = on ? m_onTexture : m_offTexture;
        }

        if (m_optionalText is not null)
        {
            m_optionalText.Color = on ? m_onColor : m_offColor;
        }
    }

    protected override void Start()
    {
        if (SceneObject.GetComponent<Slider>() is { } slider)
        {
            slider.OnValueChanged.AddListener(OnValueChanged);
            // Subscribing only covers later changes, so the starting look is applied here.
            OnValueChanged(slider.Value);
        }
    }
}
