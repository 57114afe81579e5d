namespace Delve.Events.Entity;

/// <summary>An entity event carrying one value.</summary>
public class DelveGenericEventArg<T1> : DelveGenericEventArg
{
    public T1 Arg1 = default!;
}
