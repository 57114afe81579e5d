/*
 * Holds what is known about one language: its id, the codes that name it, its display settings and
 * the lines loaded for it. The settings come from the sheet or the constructor, while the culture
 * and the line container are fetched on demand and then kept in the record.
 * LoadLocalizedLinesContainer fills m_containerObject and UnloadLocalizedLinesContainer empties
 * it, so that one field tells whether the language is loaded. A failed load or unload is logged
 * and leaves the field null, so a later load starts afresh.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Engine.Content;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.Localization.Definition;

/// <summary>One language of the localization configuration, and the line container loaded for it.</summary>
public class LanguageData
{
    [PrimaryKey]
    [JsonSerializeField]
    private LanguageId m_id = new();

    // The device language this language answers to, as the host reports it: an ISO 639-1 code ("en").
    [JsonSerializeField]
    private string m_systemLanguage = string.Empty;

    public string? CairnSheetNameExtension;

    public int CairnLanguageId;

    public string? BatchLanguageId;

    public bool UseRtlText;

    public string IsoLanguage = string.Empty;

    public string IsoCountry = string.Empty;

    public string ApplePlistLangId = string.Empty;

    public LocalizedText LanguageName = new();

    [ObjectPath(typeof(Asset))]
    public string? LanguageNameIcon;

    [JsonSerializeField]
    private IStringAdjuster? m_stringAdjuster;

    /// <summary>
    /// Filled by the first successful read of CultureInfo; a later change of IsoLanguage does not
    /// rebuild it.
    /// </summary>
    private CultureInfo? m_cultureInfo;

    private LocalizedLinesContainerObject? m_containerObject;

    public LanguageData()
    {
    }

    public LanguageData(LanguageId id, string systemLanguage = "", IStringAdjuster? stringAdjuster = null)
    {
        m_id = id;
        m_systemLanguage = systemLanguage;
        m_stringAdjuster = stringAdjuster;
    }

    public LanguageId Id => m_id;

    public string SystemLanguage => m_systemLanguage;

    public string? Label => m_id?.Id;

    public IStringAdjuster? StringAdjuster
    {
        get => m_stringAdjuster;
        set => m_stringAdjuster = value;
    }

    /// <summary>The culture named by <see cref="IsoLanguage"/> (the country is not used), built once; null without one.</summary>
    public CultureInfo? CultureInfo
    {
        get
        {
            // With an empty IsoLanguage nothing is stored, so a code set later is still picked up
            // by the next read.
            if (m_cultureInfo is null && !string.IsNullOrEmpty(IsoLanguage))
            {
                // The fallback culture is used only in invariant mode; in any other mode an
                // unknown language code throws CultureNotFoundException to whoever reads the
                // property.
                try
                {
                    m_cultureInfo = new CultureInfo(IsoLanguage);
                }
                catch (CultureNotFoundException) when (Delve.Framework.Utils.InvariantCultureFallback.IsInvariantMode())
                {
                    m_cultureInfo = Delve.Framework.Utils.InvariantCultureFallback.Fallback(IsoLanguage);
                }
            }

            return m_cultureInfo;
        }
    }

    /// <summary>
    /// Setting this only swaps the reference; releasing the loaded asset is the work of
    /// UnloadLocalizedLinesContainer.
    /// </summary>
    public LocalizedLinesContainerObject? ContainerObject
    {
        get => m_containerObject;
        set => m_containerObject = value;
    }

    public LocalizedLinesContainer? LocalizedLinesContainer => m_containerObject?.LocalizedLinesContainer;

    public bool IsLocalizedLinesContainerLoaded => m_containerObject is not null;

    public LocalizedLinesContainerObject? GetContainerObject() => m_containerObject;

    /// <summary>The text through the language's adjuster; the text itself without one.</summary>
    public string? Adjust(string? input) => m_stringAdjuster is null ? input : m_stringAdjuster.Adjust(input) ?? input;

    /// <summary>Loads the language's container when none is loaded; null (and an error line) when that fails.</summary>
    public LocalizedLinesContainer? LoadLocalizedLinesContainer()
    {
        if (m_containerObject is null)
        {
            try
            {
                // A language without a resource gives null here without an exception: nothing is
                // logged, and the next call searches the resources again.
                m_containerObject = LocalizedLinesContainerObject.LoadLocalizationObject(m_id);
            }
            catch (Exception e)
            {
                e.LogWithContext(("LanguageId", m_id));
                m_containerObject = null;
                return null;
            }
        }

        return m_containerObject?.LocalizedLinesContainer;
    }

    public void UnloadLocalizedLinesContainer()
    {
        if (m_containerObject is null)
        {
            return;
        }

        try
        {
            LocalizedLinesContainerObject.UnloadLocalizationObject(m_containerObject);
        }
        catch (Exception e)
        {
            e.LogWithContext(("LanguageId", m_id));
        }
        finally
        {
            // Dropped even when the unload throws, so IsLocalizedLinesContainerLoaded turns false
            // and the next load asks the resources again.
            m_containerObject = null;
        }
    }

    public override string ToString() => Label ?? "Null";
}
