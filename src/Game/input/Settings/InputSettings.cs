using Engine.Diagnostics;
using Quill.DataSheets.Definitions;

namespace Delve.Inputs;

/// <summary>Tunes the on-screen touch controls and picks the on-screen layout; the program reads the sheet "Default".</summary>
public class InputSettings : DataSheetRoot, IWithLoadingCallBack
{
    public const string c_defaultId = "Default";
    public const float c_defaultMoveMinDistance = 0f;
    public const float c_defaultMoveMaxDistance = 200f;

    public float TouchMaxDistance = 0.05f;
    public float TouchTimeThreshold = 0.2f;
    public float MoveMinDistance = c_defaultMoveMinDistance;
    public float MoveMaxDistance = c_defaultMoveMaxDistance;
    public bool KeepStickCenter = true;
    public bool SmartFocusDirection;
    public float SmartFocusMinSpeed = 200f;
    public float SmartFocusMinDistance = 50f;
    public float SmartFocusTrackTime = 0.1f;
    public float SwipeMinDistance = 0.12f;
    public float SwipeSpeedMin = 2.5f;
    public float SwipeTimeThreshold = 0.25f;
    public UserInputMode Mode = UserInputMode.DoubleFinger;

    private string? m_source;

    /// <summary>A field-by-field copy.</summary>
    public InputSettings Clone() => (InputSettings)MemberwiseClone();

    public void OnPreLoad(ILoadContext contex)
    {
        ArgumentNullException.ThrowIfNull(contex);
        m_source = contex.DebugUrl;
        for (int i = 0; i < contex.Parents.Count; i++)
        {
            if (contex.Parents[i] is IDataSheet sheet && !string.IsNullOrEmpty(sheet.Info?.Name))
            {
                m_source = sheet.Url;
                break;
            }
        }
    }

    /// <summary>
    /// The stick divides by (max − min): a sheet whose maximum is not above its minimum would send infinite or NaN
    /// moves, so it is refused with an error and both distances take their defaults.
    /// </summary>
    public void OnPostLoad()
    {
        if (!IsValidMoveRange(MoveMinDistance, MoveMaxDistance))
        {
            Log.Error(
                "[InputSettings] " + (m_source ?? "InputSettings") + ": MoveMaxDistance (" + Format(MoveMaxDistance)
                + ") must be above MoveMinDistance (" + Format(MoveMinDistance) + "); the defaults are used.");
            MoveMinDistance = c_defaultMoveMinDistance;
            MoveMaxDistance = c_defaultMoveMaxDistance;
        }
    }

    public void OnReady()
    {
    }

    /// <summary>Whether the stick's range is a finite interval of positive length.</summary>
    public static bool IsValidMoveRange(float min, float max) => float.IsFinite(min) && float.IsFinite(max) && max > min;

    private static string Format(float value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
