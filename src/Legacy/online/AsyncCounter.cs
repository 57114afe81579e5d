namespace Skarn;

/// <summary>Succeeds once every awaited operation has succeeded; fails with the first failure among them.</summary>
public class AsyncCounter : Async
{
    private bool m_inWaitList;

    public int EmitValue { get; private set; }

    public int Counter { get; private set; }

    public object? UserValue { get; set; }

    public AsyncCounter Wait(Async? future)
    {
        if (future is null || IsFailed || future.IsValid)
        {
            return this;
        }

        if (future.IsFailed)
        {
            FailedValue = future.FailedValue;
            return this;
        }

        EmitValue++;
        future.Then += () => Increment();
        future.Except += () => FailedValue = future.FailedValue;
        return this;
    }

    public void BeginWaitList() => m_inWaitList = true;

    public void EndWaitList()
    {
        m_inWaitList = false;
        if (EmitValue == Counter)
        {
            EmitThen(true);
        }
    }

    public AsyncCounter WaitAll(Async? future) => WaitAll(new[] { future });

    public AsyncCounter WaitAll(Async?[] futures)
    {
        ArgumentNullException.ThrowIfNull(futures);
        bool opened = !m_inWaitList;
        if (opened)
        {
            BeginWaitList();
        }

        foreach (Async? future in futures)
        {
            if (future is not null)
            {
                Wait(future);
            }
        }

        if (opened)
        {
            EndWaitList();
        }

        return this;
    }

    public int Increment()
    {
        Counter++;
        if (Counter == EmitValue && !m_inWaitList)
        {
            EmitThen(true);
        }

        return Counter;
    }
}
