/*
 * Numbers the languages and supplies the names that a JSON table's m_lang field must spell out;
 * NONE is what a table holds until a language has been read.
 */
namespace Skarn;

/// <summary>The languages of the older localization, which name the language tables.</summary>
public partial class LocalizationManager
{
    public enum Lang
    {
        English = 0,
        French = 1,
        German = 2,
        Italian = 3,
        Japanese = 4,
        Korean = 5,
        Russian = 6,
        Spanish = 7,
        ChineseTraditional = 8,
        ChineseSimplified = 9,
        Portuguese = 10,
        DebugSpecialChars = 11,
        DebugExtraLong = 12,
        Turkish = 13,
        Thai = 14,
        Vietnamese = 15,
        Indonesian = 16,
        NONE = 17,
    }
}
