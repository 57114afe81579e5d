/*
 * Keeps localization ids as strings, with the arrays read by position.
 */
namespace ValdorGame;

/// <summary>Localization ids the menus and popups use.</summary>
public static class LocalizationIds
{
    public static readonly string[] DIFFICULTY_LABELS_INDEXES = { "87", "88", "89", "11150" };
    /// <summary>
    /// Not in numeric order: index 0 gives "48", index 1 gives "42" and index 6 gives "47".
    /// </summary>
    public static readonly string[] DAY_TO_LOCA_INDEX = { "48", "42", "43", "44", "45", "46", "47" };
    public const string LOCA_QUIT_TITLE = "95";
    public const string LOCA_QUIT_MESSAGE = "96";
    public const string LOCA_RETRY_TITLE = "115";
    public const string LOCA_RETRY_MESSAGE = "116";
}
