namespace Delve.Events.Entity;

/// <summary>An entity event carrying four values; handlers of the first values alone receive it too.</summary>
public class DelveGenericEventArg<T1, T2, T3, T4> : DelveGenericEventArg<T1, T2, T3>
{
    public T4 Arg4 = default!;
}
