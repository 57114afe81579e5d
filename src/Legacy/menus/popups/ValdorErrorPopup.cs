/*
 * Shows a configurable error to the player. A caller fills the shared configuration through
 * InitializeBeforeShow, and SetupUI later copies it into the title and content texts and switches
 * the optional sections on or off. ManualAwake has to run first, because it wires the OK button
 * and builds the section table that SetupUI walks. The OK handler closes the popup through
 * ClosePopup.
 */
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The menus' error popup: a title, a message, an OK button and up to four optional redirection sections.</summary>
public class ValdorErrorPopup : MenuPage
{
    public const string c_stashFullTitleLocaId = "StashFullErrorTitle";
    public const string c_stashFullMessageLocaId = "StashFullErrorMessage";
    public const string c_energyRefillMessageLocaId = "Energy refill error";
    public const string c_defaultErrorNameLocaId = "Error Popup Default Title";
    public const string c_overweightFullTitleLocaId = "OverweightErrorTitle";
    public const string c_overweightFullMessageLocaId = "OverweightErrorMessage";

    /// <summary>
    /// Each value is a separate bit, so a caller can ask for several sections at once:
    /// StashRedirection | EquipmentMenuRedirection is 1 + 4 = 5.
    /// </summary>
    [Flags]
    public enum AdditionalModulesMask
    {
        None = 0,
        StashRedirection = 1,
        GachaRedirection = 2,
        EquipmentMenuRedirection = 4,
        SpecialOfferRedirection = 8,
    }

    public sealed class Configuration
    {
        // The key text itself is the fallback message, shown as is.
        public string? ErrorMessage = c_stashFullMessageLocaId;
        /// <summary>
        /// Null or empty makes SetupUI fall back to the localized default title.
        /// </summary>
        public string? ErrorName;
        public AdditionalModulesMask AdditionalModulesMask = AdditionalModulesMask.None;
        public string? ErrorSourceName = "";
    }

    /// <summary>One optional section, shown when the popup's mask holds its flag.</summary>
    public readonly record struct AdditionalModule(AdditionalModulesMask m_mask, SceneObject? m_root, Action? m_refresh)
    {
        public Action? Refresh => m_refresh;

        /// <summary>
        /// Tests the section's own bit in the requested mask. With mask 5, the section holding 4
        /// gives 5 &amp; 4 = 4 and is shown, while the one holding 2 gives 0 and is hidden. The
        /// result is returned even when there is no root object to switch.
        /// </summary>
        public bool CheckEnable(AdditionalModulesMask mask)
        {
            bool enabled = (mask & m_mask) > 0;
            m_root?.SetActive(enabled);
            return enabled;
        }
    }

    public Configuration m_configuration = new();
    public Button? m_okButton;
    public TextGraphic? m_titleText;
    public TextGraphic? m_contentText;
    public SceneObject? m_stashRedirectionModule;
    public SceneObject? m_gachaRedirectionModule;
    public SceneObject? m_equipmentMenuRedirectionModule;
    public SceneObject? m_specialOfferRedirectionModule;
    public AdditionalModule[] m_additionalModules = [];

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (m_okButton is not null)
        {
            // Clearing first keeps a repeated awake from closing the popup twice on one click.
            m_okButton.OnClick.RemoveAllListeners();
            m_okButton.OnClick.AddListener(OnUserValidates);
        }

        // The records copy the section objects as they are now, so the module fields must be
        // assigned before ManualAwake; a later change to a field does not reach this table.
        m_additionalModules =
        [
            new(AdditionalModulesMask.StashRedirection, m_stashRedirectionModule, null),
            new(AdditionalModulesMask.GachaRedirection, m_gachaRedirectionModule, null),
            new(AdditionalModulesMask.EquipmentMenuRedirection, m_equipmentMenuRedirectionModule, null),
            new(AdditionalModulesMask.SpecialOfferRedirection, m_specialOfferRedirectionModule, null),
        ];
    }

    /// <summary>
    /// Stores the request and touches no text or section; the change becomes visible at the next
    /// SetupUI.
    /// </summary>
    public void InitializeBeforeShow(string? errorMsg, string? errorName, AdditionalModulesMask additionalModulesMask, string? source)
    {
        m_configuration.ErrorMessage = errorMsg;
        m_configuration.ErrorName = errorName;
        m_configuration.AdditionalModulesMask = additionalModulesMask;
        m_configuration.ErrorSourceName = source;
    }

    public override void SetupUI()
    {
        base.SetupUI();
        if (string.IsNullOrEmpty(m_configuration.ErrorName))
        {
            // The default is written back into the configuration, so it stays the title until
            // InitializeBeforeShow sets another one.
            m_configuration.ErrorName = c_defaultErrorNameLocaId.Localize();
        }

        m_titleText?.Text = m_configuration.ErrorName ?? "";
        m_contentText?.Text = m_configuration.ErrorMessage ?? "";
        CheckEnableAdditionalModules();
        if (m_titleText?.Transform.Parent?.Parent?.SceneObject.GetComponent<UiRect>() is { } fitRoot)
        {
            // The new texts may change the size of the box two levels above the title, so its
            // layout is rebuilt now instead of being left at the old size.
            LayoutRebuilder.ForceRebuildLayoutImmediate(fitRoot);
        }
    }

    /// <summary>
    /// Reads the mask from the configuration, so a changed mask can be applied without a full
    /// SetupUI.
    /// </summary>
    public void CheckEnableAdditionalModules()
    {
        foreach (AdditionalModule module in m_additionalModules)
        {
            if (module.CheckEnable(m_configuration.AdditionalModulesMask))
            {
                module.Refresh?.Invoke();
            }
        }
    }

    public override void DisposeUI()
    {
    }

    public override void OnPageClosed() => base.OnPageClosed();

    public void OnUserValidates() => ClosePopup();

    public void OnUserCancels() => ClosePopup();

    public void RedirectToStash() => ClosePopup();

    public void RedirectToGacha() => ClosePopup();

    public void RedirectToEquipmentMenu() => ClosePopup();

    public void RedirectToSpecialOffer() => ClosePopup();
}
