/*
 * Fills one line with a modifier's name and description and fetches its icon asynchronously.
 * ManualAwake or ManualAwake_Instantiation must run first, because they store the callback without
 * which no icon is requested. Refresh writes the texts, shows the default icon and starts the
 * request; the answer arrives in the three-parameter SetModifierIcon. The expected address ties an
 * answer to the modifier now on the line, which matters because lines are reused.
 */
using Engine.Text;
using Engine.UI;
using Framework.UI.Web;
using Skarn;

namespace ValdorGame;

/// <summary>One dungeon modifier: name, description and an icon downloaded from the content server.</summary>
public class UIWidget_Modifier : ValdorComponentExtended, IUIWidget
{
    public Sprite? m_iconDefaultSprite;
    public Image? m_icon;
    public TextGraphic? m_labelDescription;
    public TextGraphic? m_labelName;
    /// <summary>
    /// Address of the icon still awaited, or null when an answer should be ignored.
    /// </summary>
    public string? m_iconExpectedUrl;
    public Action<string, Sprite?, bool>? m_notifyModifierIconLoaded;

    /// <summary>
    /// The delegate type selects the three-parameter overload. It is kept in a field so that
    /// Release unregisters the same listener the request registered.
    /// </summary>
    public void ManualAwake() => m_notifyModifierIconLoaded = SetModifierIcon;

    public void ManualAwake_Instantiation() => m_notifyModifierIconLoaded = SetModifierIcon;

    public void InitWidget()
    {
    }

    public void DisposeWidget()
    {
    }

    public void UpdateWidget(object[] parameters)
    {
    }

    public void Refresh(IDungeonModifierUiData? modifierData)
    {
        if (modifierData is null)
        {
            return;
        }

        m_labelDescription?.Text = modifierData.LocalizedDescription;
        m_labelName?.Text = modifierData.LocalizedName;
        SetModifierIcon(modifierData);
    }

    public void SetModifierIcon(IDungeonModifierUiData? modifierData)
    {
        if (modifierData is null)
        {
            return;
        }

        // Replaces the previous modifier's icon straight away, so it is not seen beside the new
        // name during the download.
        m_icon?.Sprite = m_iconDefaultSprite;
        if (string.IsNullOrEmpty(modifierData.IconURL))
        {
            // An icon still awaited for the line's earlier modifier must not land on this one.
            m_iconExpectedUrl = null;
            return;
        }

        // Set before the request, so an answer given during the call itself would already match.
        m_iconExpectedUrl = modifierData.IconURL;
        if (MainProcess.IsCreated() && MainProcess.Instance.WebTextureManager is { } textures && m_notifyModifierIconLoaded is not null)
        {
            textures.RequestWebTexture(modifierData.IconURL, m_notifyModifierIconLoaded, -1, true, m_iconDefaultSprite, WebTextureManager.TextureFormat.ARGB32);
        }
    }

    public void SetModifierIcon(string url, Sprite? sprite, bool success)
    {
        // Drops a late answer for a modifier this line no longer shows.
        if (url != m_iconExpectedUrl)
        {
            return;
        }

        m_icon?.Sprite = success ? sprite : m_iconDefaultSprite;
        m_iconExpectedUrl = null;
    }

    public void Release()
    {
        m_icon?.Sprite = m_iconDefaultSprite;
        // There is a listener to withdraw only while an address is awaited.
        if (m_iconExpectedUrl is not null && m_notifyModifierIconLoaded is not null
            && MainProcess.IsCreated() && MainProcess.Instance.WebTextureManager is { } textures)
        {
            textures.UnregisterOnLoadedListener(m_iconExpectedUrl, m_notifyModifierIconLoaded);
        }
    }
}
