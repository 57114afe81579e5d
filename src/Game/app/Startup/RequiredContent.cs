using Delve.Inputs.Maps;
using Delve.MetaGame.Heroes;
using Engine.IO;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;

namespace Delve.Registery.Services;

/// <summary>
/// The content the game cannot run without, checked before the first frame: the sheets' table of contents, the
/// heroes and the input map. Without one of them the game would open broken (a hub with no hero, menus no key
/// reaches) instead of saying what is wrong.
/// </summary>
public static class RequiredContent
{
    public const string TableOfContentsUrl = "datasheets://Default/DataSheetTableOfContent/Default.json";

    private const string Advice = "Reinstall the game, or set DELVE_STREAMING_DATA to its content folder.";

    /// <summary>True when every required piece reads; otherwise <paramref name="problem"/> is one line naming the file, record and field.</summary>
    public static bool Check(out string problem)
    {
        DataSheetManager? own = DataSheetManager.Instance is null ? new DataSheetManager() : null;
        try
        {
            DataSheetManager sheets = DataSheetManager.Instance!;
            if (sheets.ReadDataSheetQuietly(TableOfContentsUrl, out string? why) is null)
            {
                problem = Say(why!);
                return false;
            }

            IDataSheet? heroes = sheets.ReadDataSheetQuietly(HeroConfiguration.DefaultSheetUrl, out why);
            if (heroes is null)
            {
                problem = Say(why!);
                return false;
            }

            if (heroes is DataSheet<HeroConfiguration> { Payload.Heroes.Length: 0 } or DataSheet<HeroConfiguration> { Payload: null })
            {
                problem = Say("the sheet '" + HeroConfiguration.DefaultSheetUrl + "' ('" + DataSheetManager.GetFilePath(HeroConfiguration.DefaultSheetUrl) + "') has no hero in 'payload.heroes'");
                return false;
            }
        }
        finally
        {
            own?.Dispose();
        }

        try
        {
            InputListener.Load().Dispose();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = Say("the input map '" + Path.Combine(AppPaths.StreamingData, InputListener.c_assetPath) + "' cannot be read: " + e.Message);
            return false;
        }

        problem = string.Empty;
        return true;
    }

    // The sheet reader's own line starts with its alarm marks, out of place in a sentence.
    private static string Say(string why) => "Delve cannot start: " + why.TrimStart('!', ' ') + ". " + Advice;
}
