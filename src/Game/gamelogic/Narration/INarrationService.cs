namespace Delve.Narration.Definitions;

/// <summary>Plays the narration dialogs.</summary>
public interface INarrationService
{
}
