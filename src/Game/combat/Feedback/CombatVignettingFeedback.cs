namespace Delve.Combat.Runtime;

/// <summary>A vignetting state and a vignetting event, each played when named.</summary>
public class CombatVignettingFeedback : CombatFeedback
{
    public string VignettingEvent = string.Empty;

    public string VignettingState = string.Empty;
}
