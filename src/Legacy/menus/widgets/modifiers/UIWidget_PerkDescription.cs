using System.Globalization;
using Engine.Routines;
using Engine.Text;
using Engine.UI;
using Framework.UI.Web;
using Skarn;

namespace ValdorGame;

/// <summary>A pooled line describing a perk, with a spinner while its icon loads.</summary>
public class UIWidget_PerkDescription : PoolElement
{
    public Image? PerkIcon;
    public Image? PerkIconSpinner;
    public TextGraphic? PerkTitle;
    public TextGraphic? PerkDescription;
    public TextGraphic? SetEquipped;
    public Image? EquippedIcon;
    public List<Image> DisabledMask = new();
    public Sprite? DefaultPerkIcon;
    public RoutineHandle? m_spinnerCoroutine;
    public string m_statColorHTML = string.Empty;
    public string m_perkItemsLocaId = string.Empty;
    public Engine.Mathematics.Color m_perkActiveColor;
    public Engine.Mathematics.Color m_perkInactiveColor;
    public Engine.Mathematics.Color m_perkShowcaseColor;
    public string? m_iconURL;

    public void Setup(Pet pet, Pet.PetPerkDescription petPerkDescription, bool loadIconInstantly)
    {
        PerkTitle?.Text = pet.LocalizedName.ToUpper(CultureInfo.CurrentCulture);
        PerkDescription?.Text = petPerkDescription.Description;
        PerkIcon?.Sprite = DefaultPerkIcon;
        SetEquipped?.Text = string.Empty;
        SetVisiblePerk(true);
        SetSpinner(true);
        m_iconURL = petPerkDescription.URL;
        if (loadIconInstantly)
        {
            LoadIcon();
        }
    }

    public void LoadIcon()
    {
        if (!string.IsNullOrEmpty(m_iconURL) && MainProcess.IsCreated() && MainProcess.Instance.WebTextureManager is { } textures)
        {
            textures.RequestWebTexture(m_iconURL, OnIconLoaded, -1, true, DefaultPerkIcon, WebTextureManager.TextureFormat.ARGB32);
        }
    }

    public void OnIconLoaded(string url, Sprite? icon, bool success)
    {
        SetSpinner(false);
        PerkIcon?.Sprite = icon;
        TryStopSpinnerCoroutine();
    }

    public void SetVisiblePerk(bool visible)
    {
        foreach (Image mask in DisabledMask)
        {
            mask.SceneObject.SetActive(!visible);
        }
    }

    public void Dispose()
    {
        SetSpinner(false);
        TryStopSpinnerCoroutine();
    }

    public void TryStopSpinnerCoroutine()
    {
        if (m_spinnerCoroutine is not null)
        {
            StopRoutine(m_spinnerCoroutine);
            m_spinnerCoroutine = null;
        }
    }

    private void SetSpinner(bool on) => PerkIconSpinner?.SceneObject.SetActive(on);
}
