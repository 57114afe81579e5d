/*
 * Fills a shop item's card from a UIItemData record. ManualAwake comes first, as it gives the icon
 * a material of its own and opens the guard that both SetIcon overloads check. Setup then passes
 * the record's fields to the individual setters, which can also be called alone. Text setters work
 * without ManualAwake and skip missing blocks.
 */
using System.Globalization;
using Delve.Framework.EngineUtils;
using Delve.UI.ComponentData;
using Delve.UI.Utils;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;
using Quill.UI.Text;

namespace Delve.UI.Components;

/// <summary>A non-gear shop item: name, description, a value written through its authored format, and an icon.</summary>
public class UIItemCard : ManualSceneActor
{
    /// <summary>
    /// The card's own icon material, kept so that the texture overload of SetIcon can write into it
    /// without touching other cards.
    /// </summary>
    private Material? m_material;
    private bool m_initialized;

    public TextBlock? NameText { get; set; }

    public TextBlock? ValueText { get; set; }

    public TextBlock? DescriptionText { get; set; }

    public Image? IconImage { get; set; }

    public Sprite? DefaultIcon { get; set; }

    public Shader? UnlitTransparent { get; set; }

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (IconImage is not null)
        {
            m_material = new Material();
            if (UnlitTransparent is not null)
            {
                m_material.Shader = UnlitTransparent;
            }

            m_material.Color = Color.White;
            IconImage.Material = m_material;
            IconImage.Sprite = null;
        }

        // Set even when there is no image: the guard tells whether ManualAwake ran, and the image
        // is tested separately.
        m_initialized = true;
    }

    public void Setup(UIItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetName(data.Name);
        SetDescription(data.Description);
        SetValue(data.Value, data.ValueFormat);
        // The placeholder goes on before SetIcon, so the sprite that SetIcon assigns, the record's
        // or the default, is the one that stays.
        PlaceholderLooks.Show(IconImage, PlaceholderLooks.Initial(data.Name), data.Name);
        SetIcon(data.Icon);
    }

    /// <summary>Shows the sprite, or the default icon without one.</summary>
    public void SetIcon(Sprite? icon)
    {
        if (!m_initialized)
        {
            Log.Warning("[" + GetType().Name + "] Call ManualAwake() before trying to set a texture.");
            return;
        }

        if (IconImage is not null)
        {
            // The texture comes from the given sprite alone. With no icon it is null, while the
            // sprite below falls back to DefaultIcon.
            IconImage.SetMaterialTexture(icon?.Texture as Texture);
            IconImage.Sprite = icon ?? DefaultIcon;
        }
    }

    public void SetName(string? name)
    {
        if (NameText is not null)
        {
            NameText.Text = name ?? string.Empty;
        }
    }

    public void SetDescription(string? description) => DescriptionText?.SetTextAutoRTL(description);

    public void SetValue(object? value, string? valueFormat)
    {
        if (ValueText is not null)
        {
            ValueText.Text = FormatValue(value, valueFormat);
        }
    }

    /// <summary>
    /// The value through its format; a format that does not fit the value shows the value's own text, with a warning,
    /// instead of breaking the card.
    /// </summary>
    public static string FormatValue(object? value, string? valueFormat)
    {
        // Worked out before the attempt because two paths return it: no format, and a format that
        // fails.
        string own = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        if (string.IsNullOrEmpty(valueFormat))
        {
            return own;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, valueFormat, value);
        }
        catch (FormatException)
        {
            Log.Warning("[UIItemCard] The value format '" + valueFormat + "' does not fit the value: its own text is shown.");
            return own;
        }
    }

    public void SetIcon(Texture? texture)
    {
        if (!m_initialized)
        {
            Log.Warning("[" + GetType().Name + "] Call ManualAwake() before trying to set a texture.");
            return;
        }

        if (IconImage is null)
        {
            return;
        }

        if (texture is null)
        {
            // No texture means the default sprite, so the icon does not go blank.
            IconImage.Sprite = DefaultIcon;
            return;
        }

        // The sprite is cleared because this overload shows its picture through the material's
        // main texture instead.
        IconImage.Sprite = null;
        if (m_material is not null)
        {
            m_material.MainTexture = texture;
        }
    }
}
