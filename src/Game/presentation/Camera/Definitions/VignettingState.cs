using Engine.Curves;

namespace Delve.CameraSystem.Definitions;

/// <summary>A named looping vignette, entered with a cross-fade.</summary>
public class VignettingState
{
    public string State = string.Empty;
    public VignettingData Start = VignettingData.Default;
    public VignettingData End = VignettingData.Default;
    public Curve Curve = new();
    public float Duration;
    public float TransitionTime;

    public VignettingState()
    {
    }

    public VignettingState(VignettingData start) => Start = start;
}

/// <summary>A named vignette moment played once on top of the current state.</summary>
public class VignettingEvent
{
    public string Event = string.Empty;
    public VignettingData Goal = VignettingData.Default;
    public Curve Curve = new();
    public float Duration;
}
