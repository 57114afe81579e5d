using Delve.Narration.Definitions;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.UI.Definitions;

/// <summary>Timed subtitle lines ("datasheets://Default/SubtitlesConfiguration/Introduction.json" for the introduction).</summary>
public class SubtitlesConfiguration : DataSheetRoot
{
    public const string IntroductionUrl = "datasheets://Default/SubtitlesConfiguration/Introduction.json";

    public NarrationActor? DefaultActor;

    public List<SubtitleShot> SubtitleList = new();

    /// <summary>
    /// The shots the introduction plays: a positive duration, a text and a start at or after 0, by start time
    /// (shots that start together keep their order).
    /// </summary>
    public List<SubtitleShot> GetPlayableShots()
    {
        var shots = new List<SubtitleShot>();
        foreach (SubtitleShot shot in SubtitleList ?? new List<SubtitleShot>())
        {
            if (shot is not null && shot.Duration > 0f && shot.Text is not null && shot.StartTime >= 0f)
            {
                shots.Add(shot);
            }
        }

        return shots.OrderBy(shot => shot.StartTime).ToList();
    }
}

/// <summary>One subtitle line and when it shows, in seconds.</summary>
public class SubtitleShot
{
    public LocalizedText? Text = new();

    public float StartTime;

    public float EndTime;

    public float Duration => EndTime - StartTime;

    public string Label => Text?.Message ?? string.Empty;
}
