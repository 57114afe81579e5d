/*
 * Carries the choice's id alone, without the id of its dialog.
 */
namespace Delve.Events.Definitions;

public class DelveNarrationDialogChoiceEventArg : PooledEventArgs
{
    public string? ChoiceId;
}
