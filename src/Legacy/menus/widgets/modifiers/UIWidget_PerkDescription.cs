/*
 * Presents one perk, from a gear, a gear's set bonus or a pet, and loads its icon separately from
 * its texts. Each Setup writes the texts, shows the default icon with the spinner and remembers
 * the icon address. LoadIcon then sends the request, at once or later when the owner chooses, and
 * OnIconLoaded ends the wait. Set bonuses also pass through SetupSetCount, which compares the
 * pieces worn with the bonus's threshold. Dispose stops the spinner.
 */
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
    /// <summary>
    /// Overlays switched on while the perk counts as not visible, and off otherwise.
    /// </summary>
    public List<Image> DisabledMask = new();
    public Sprite? DefaultPerkIcon;
    public RoutineHandle? m_spinnerCoroutine;
    public string m_statColorHTML = string.Empty;
    public string m_perkItemsLocaId = string.Empty;
    public Engine.Mathematics.Color m_perkActiveColor;
    public Engine.Mathematics.Color m_perkInactiveColor;
    public Engine.Mathematics.Color m_perkShowcaseColor;
    /// <summary>
    /// Written by Setup and read by LoadIcon, which is what allows loading to be put off.
    /// </summary>
    public string? m_iconURL;

    public const string c_epicQualityLocaId = "Quality_Epic";

    /// <summary>A gear perk, or one of its set bonuses with the count of set pieces worn.</summary>
    public void Setup(ValdorGear gear, int perkIndex, bool isBonusSet, bool loadIconInstantly, bool showcase, List<ValdorGear?>? allGearsEquipped)
    {
        // The index refers to the gear's set bonuses when isBonusSet is true and to its own perks
        // otherwise.
        PerkAffixDefinition? definition = isBonusSet ? gear.GetBonusSetPerkDefinition(perkIndex) : gear.GetPerkDefinition(perkIndex);
        LocalizationManager loca = LocalizationManager.Instance;
        PerkTitle?.Text = FillEmpty(loca.GetLocalizedText(definition?.ShortDescriptionID)).ToUpper(CultureInfo.CurrentCulture);
        PerkDescription?.Text = FillEmpty(isBonusSet ? gear.GetBonusSetPerkDescription(perkIndex) : gear.GetPerkDescription(perkIndex, 0));
        PerkIcon?.Sprite = DefaultPerkIcon;
        if (isBonusSet)
        {
            SetupSetCount(gear, perkIndex, showcase, allGearsEquipped);
        }
        else
        {
            // A plain perk has no piece count, so whatever a set bonus left on this reused line is
            // cleared and the masks are taken off.
            SetEquipped?.Text = string.Empty;
            EquippedIcon?.SceneObject.SetActive(false);
            SetVisiblePerk(true);
        }

        // Switched on even when loading is put off, so the spinner stays until LoadIcon has been
        // called and answered, or until Dispose.
        SetSpinner(true);
        m_iconURL = definition?.Guid is { } guid ? GearSystemData.Instance.GetPerkIconUrl(guid) : null;
        if (loadIconInstantly)
        {
            LoadIcon();
        }
    }

    /// <summary>The line of the first set bonus, over the gears in order, that grants this perk; hidden when none does.</summary>
    public void Setup(ValdorGear?[] gears, string? perkGUID, bool isBonusSet, bool loadIconInstantly, bool showcase)
    {
        foreach (ValdorGear? gear in gears)
        {
            if (gear is null)
            {
                continue;
            }

            List<SetBonus> bonuses = gear.PotentialSetBonuses;
            for (int i = 0; i < bonuses.Count; i++)
            {
                if (bonuses[i].PerkGUID == perkGUID)
                {
                    // The position of the match becomes the perk index, and all the gears go along
                    // so that the worn set pieces can be counted.
                    Setup(gear, i, isBonusSet, loadIconInstantly, showcase, new List<ValdorGear?>(gears));
                    return;
                }
            }
        }

        // Setup does not switch the line back on, so showing it again is up to the caller.
        SceneObject.SetActive(false);
    }

    private void SetupSetCount(ValdorGear gear, int bonusIndex, bool showcase, List<ValdorGear?>? allGearsEquipped)
    {
        int threshold = gear.PotentialSetBonuses[bonusIndex].EquippedCountThreshold;
        bool available = gear.IsBonusSetAvailable(bonusIndex, out int equipped, allGearsEquipped);
        // A showcase presents the bonus as visible however many pieces are worn.
        SetVisiblePerk(showcase || available);
        LocalizationManager loca = LocalizationManager.Instance;
        // The count is capped at the threshold: 5 pieces worn for a threshold of 4 are given to
        // the text as 4 and 4. A threshold of 1 or less needs no count.
        string text = threshold > 1
            ? loca.GetLocalizedTextWithParameters(m_perkItemsLocaId, new object?[] { Math.Min(equipped, threshold), threshold }, true)
            : string.Empty;
        if (showcase)
        {
            // A showcase states the requirement, not the progress. With 2 worn of 4, a text
            // holding "2/4" keeps just "4"; a bonus with a threshold of 1 or less shows the epic
            // quality name in brackets.
            text = threshold > 1
                ? text.Replace(equipped.ToString(CultureInfo.InvariantCulture) + "/", string.Empty, StringComparison.Ordinal)
                : "(" + loca.GetLocalizedText(c_epicQualityLocaId).ToUpper(CultureInfo.CurrentCulture) + ")";
            SetEquipped?.Color = m_perkShowcaseColor;
        }
        else
        {
            SetEquipped?.Color = available ? m_perkActiveColor : m_perkInactiveColor;
        }

        SetEquipped?.Text = text;
        // The icon marks a bonus that is really active, so it stays off in a showcase and for
        // bonuses without a piece count.
        EquippedIcon?.SceneObject.SetActive(available && threshold > 1 && !showcase);
    }

    // The texts keep a {0} slot for a colour the older screens no longer pass.
    private static string FillEmpty(string text) => text.Replace("{0}", string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// A pet perk is titled with the pet's name and has no set count, so the count text is emptied
    /// and the masks are taken off.
    /// </summary>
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
        // A perk without an icon address is asked for too: the manager fails it at once, which stops the spinner.
        if (MainProcess.IsCreated() && MainProcess.Instance.WebTextureManager is { } textures)
        {
            textures.RequestWebTexture(m_iconURL ?? string.Empty, OnIconLoaded, -1, true, DefaultPerkIcon, WebTextureManager.TextureFormat.ARGB32);
        }
    }

    public void OnIconLoaded(string url, Sprite? icon, bool success)
    {
        // Runs for success and failure alike, so a failed download does not leave the spinner on.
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
        // Clearing the handle makes a second call harmless, since both OnIconLoaded and Dispose
        // come here.
        if (m_spinnerCoroutine is not null)
        {
            StopRoutine(m_spinnerCoroutine);
            m_spinnerCoroutine = null;
        }
    }

    private void SetSpinner(bool on) => PerkIconSpinner?.SceneObject.SetActive(on);
}
