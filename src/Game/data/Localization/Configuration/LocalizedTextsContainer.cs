/*
 * Holds an array of localized texts read from a sheet; Entries replaces a null array by an empty
 * one when read.
 */
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Quill.Localization.Datasheets;

/// <summary>A sheet of loose localized texts.</summary>
public class LocalizedTextsContainer : DataSheetRoot
{
    [JsonSerializeField]
    private LocalizedText[] m_entries = Array.Empty<LocalizedText>();

    public LocalizedText[] Entries => m_entries ??= Array.Empty<LocalizedText>();
}
