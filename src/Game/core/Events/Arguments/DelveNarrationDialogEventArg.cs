/*
 * Pairs a dialog id with its narration, read through an interface; either may be null.
 */
using Delve.Events.Arguments;

namespace Delve.Events.Definitions;

public class DelveNarrationDialogEventArg : PooledEventArgs
{
    public string? DialogId;

    public INarrationOutputEventArgument? Dialog;
}
