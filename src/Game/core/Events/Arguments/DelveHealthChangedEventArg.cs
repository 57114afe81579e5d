/*
 * Carries both values, so a listener gets the change by subtraction: 10 to 7 gives -3.
 */
namespace Delve.Events.Definitions;

public class DelveHealthChangedEventArg : DelveEntityEventArg
{
    public float OldValue;

    public float NewValue;
}
