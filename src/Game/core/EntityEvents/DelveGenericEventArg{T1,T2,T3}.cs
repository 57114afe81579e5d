namespace Delve.Events.Entity;

/// <summary>An entity event carrying three values; handlers of the first values alone receive it too.</summary>
public class DelveGenericEventArg<T1, T2, T3> : DelveGenericEventArg<T1, T2>
{
    public T3 Arg3 = default!;
}
