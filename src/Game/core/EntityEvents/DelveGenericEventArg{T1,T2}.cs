namespace Delve.Events.Entity;

/// <summary>An entity event carrying two values; handlers of the first value alone receive it too.</summary>
public class DelveGenericEventArg<T1, T2> : DelveGenericEventArg<T1>
{
    public T2 Arg2 = default!;
}
