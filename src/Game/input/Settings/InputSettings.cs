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

    // The refused pair, reported once the carrying sheet (and so the address) is known.
    private (float Min, float Max)? m_refused;

    /// <summary>The carrying sheet; a refused range is reported under its address when it is set.</summary>
    public override IDataSheet? Parent
    {
        get => base.Parent;
        set
        {
            base.Parent = value;
            if (value is not null && m_refused is { } refused)
            {
                m_refused = null;
                Report(value.Url, refused.Min, refused.Max);
            }
        }
    }

    /// <summary>A field-by-field copy.</summary>
    public InputSettings Clone()
    {
        var copy = (InputSettings)MemberwiseClone();
        copy.m_refused = null;
        return copy;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>
    /// The stick divides by (max − min): a sheet whose maximum is not above its minimum would send infinite or NaN
    /// moves, so it is refused with an error and both distances take their defaults.
    /// </summary>
    public void OnPostLoad()
    {
        if (IsValidMoveRange(MoveMinDistance, MoveMaxDistance))
        {
            return;
        }

        (float Min, float Max) refused = (MoveMinDistance, MoveMaxDistance);
        MoveMinDistance = c_defaultMoveMinDistance;
        MoveMaxDistance = c_defaultMoveMaxDistance;
        if (Parent is not null)
        {
            Report(Parent.Url, refused.Min, refused.Max);
        }
        else
        {
            m_refused = refused;
        }
    }

    public void OnReady()
    {
    }

    /// <summary>Whether the stick's range is a finite interval of positive length.</summary>
    public static bool IsValidMoveRange(float min, float max) => float.IsFinite(min) && float.IsFinite(max) && max > min;

    private static void Report(string source, float min, float max) =>
        Log.Error(
            "[InputSettings] " + source + ": MoveMaxDistance (" + Format(max) + ") must be above MoveMinDistance (" + Format(min)
            + "); the defaults are used.");

    private static string Format(float value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
