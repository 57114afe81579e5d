/*
 * Gathers the camera's tunable data in one sheet, with a starting value for each field so that a
 * sheet leaving one out still has usable defaults.
 */
using System.Numerics;
using Quill.DataSheets.Definitions;

namespace Delve.CameraSystem.Definitions;

/// <summary>The camera's settings sheet: default state, dynamics operators, their bounds and the vignetting.</summary>
public class CameraSettings : DataSheetRoot
{
    public const string SETTINGS_ID = "Default";

    public CameraState DefaultState = new();
    public List<CameraDynamicSettings> DynamicSettings = new();
    /// <summary>
    /// X is the lower bound and Y the upper, here -99 to 99.
    /// </summary>
    public Vector2 MaximumHorizontalOffset = new(-99f, 99f);
    public Vector2 MaximumVerticalOffset = new(-99f, 99f);
    public VignettingData DefaultVignetting = VignettingData.Default;
    public List<VignettingState> VignettingStates = new();
    public List<VignettingEvent> VignettingEvents = new();
}
