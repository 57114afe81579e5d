namespace Skarn;

/// <summary>An asynchronous object whose success carries a value.</summary>
public class BaseAsyncValue<T> : Async
{
    protected T? m_value;

    /// <summary>Writing stores the value and emits the success once, leaving the object triggered.</summary>
    public T? Value
    {
        get => m_value;
        set
        {
            m_value = value;
            EmitThen(true);
        }
    }

    protected override void Dispose(bool disposing) => base.Dispose(disposing);
}

/// <summary>A typed asynchronous value with callbacks that receive the value object itself.</summary>
public class AsyncValue<T> : BaseAsyncValue<T>
{
    public Action<AsyncValue<T>>? ThenIt { get; set; }

    public Action<AsyncValue<T>>? ExceptIt { get; set; }

    public Action<AsyncValue<T>>? FinallyIt { get; set; }

    protected override void Dispose(bool disposing) => base.Dispose(disposing);

    protected override void DoThen()
    {
        ThenIt?.Invoke(this);
        base.DoThen();
    }

    protected override void DoExcept()
    {
        base.DoExcept();
        ExceptIt?.Invoke(this);
    }

    protected override void DoFinally()
    {
        base.DoFinally();
        FinallyIt?.Invoke(this);
    }

    protected override void UnregisterTrigger(bool clearThen, bool clearExcept, bool clearFinally)
    {
        base.UnregisterTrigger(clearThen, clearExcept, clearFinally);
        if (clearThen)
        {
            ThenIt = null;
        }

        if (clearExcept)
        {
            ExceptIt = null;
        }

        if (clearFinally)
        {
            FinallyIt = null;
        }
    }
}
