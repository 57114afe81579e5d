/*
 * Carries the outcome of one asynchronous operation to its callbacks. Construction registers the
 * object with AsyncManager, which ticks it each frame until Dispose removes it. EmitThen delivers
 * a success and assigning FailedValue delivers a failure; both run their callback and then Finally
 * under one lock. Triggered makes EmitThen run once per resolution, while IsFailed does the same
 * for failures. Init or CancelDestruction clears these flags so the object can be resolved again.
 */
using Engine.Diagnostics;
using Quill.SimpleJsonNoGarbage;

namespace Skarn;

/// <summary>
/// The untyped asynchronous object: resolved once as a success or a failure, or ended silently, with its
/// callbacks run on the main thread. Registered with the task manager for its whole life.
/// </summary>
public class Async : IDisposable
{
    private readonly object m_lock = new();
    private bool m_endedSilently;
    /// <summary>
    /// While true, a failure leaves Except in place, so a retried operation can report its next
    /// failure to the same callback.
    /// </summary>
    private bool m_destructionCancelled;
    private int m_tickCount;
    private bool m_disposed;

    public Async()
    {
        // The manager's list holds a reference from here on, so an object that is not disposed
        // stays registered and keeps being ticked.
        Id = AsyncManager.Register(this);
        DebugName = "Async[" + Id + "] ";
    }

    public int Id { get; }

    public int TransactionId { get; set; }

    public bool Triggered { get; private set; }

    public bool IsValid { get; private set; }

    public bool IsFailed { get; private set; }

    public bool InTransaction { get; set; }

    public bool EndedSilently => m_endedSilently;

    public JSONClass? Metadata { get; set; }

    public string DebugName { get; set; }

    public Action<Async>? Then { get; set; }

    public Action<Async>? Except { get; set; }

    public Action<Async>? Finally { get; set; }

    public Action<Async>? Updated { get; set; }

    public object? FailedValueObject { get; private set; }

    /// <summary>
    /// With Id 12, this gives "12" outside a transaction and "t7:12" when TransactionId is 7.
    /// </summary>
    public string FullId => TransactionId == 0 ? Id.ToString(System.Globalization.CultureInfo.InvariantCulture) : "t" + TransactionId + ":" + Id;

    protected bool DestructionCancelled => m_destructionCancelled;

    /// <summary>Stores the failure and emits it, once: a second failure is ignored.</summary>
    public object? FailedValue
    {
        get => FailedValueObject;
        set
        {
            if (IsFailed)
            {
                return;
            }

            FailedValueObject = value;
            // Runs before IsFailed is set, so an override still sees the object as not failed.
            OnFailedValue(value);
            // Set before the callbacks run, so a failure assigned from inside Except is ignored
            // instead of recursing.
            IsFailed = true;
            EmitExcept();
        }
    }

    /// <summary>
    /// Leaves IsFailed and Triggered alone, so a later assignment to FailedValue still replaces
    /// this value and emits.
    /// </summary>
    public void SetFailedValueWithoutTriggger(object? value) => FailedValueObject = value;

    /// <summary>Resets the resolution state for a new run.</summary>
    public void Init()
    {
        Triggered = false;
        IsValid = false;
        IsFailed = false;
        m_endedSilently = false;
        m_tickCount = 0;
        m_destructionCancelled = false;
    }

    /// <summary>As <see cref="Init"/>, and keeps the failure callbacks after they run, for another attempt.</summary>
    public virtual void CancelDestruction()
    {
        Init();
        // Must follow Init, which clears this flag. Called from within Except, it also resets
        // IsFailed, so the next attempt can fail and be reported.
        m_destructionCancelled = true;
    }

    /// <summary>
    /// With stop true the object stays triggered and later calls do nothing. With stop false it can
    /// emit again, but Then has been cleared, so a new one must be assigned for it to be called.
    /// </summary>
    public void EmitThen(bool stop)
    {
        // The lock is re-entrant, so a callback may call back in on the same thread; the Triggered
        // test is what stops a nested EmitThen.
        lock (m_lock)
        {
            if (Triggered)
            {
                return;
            }

            Triggered = true;
            IsValid = true;
            try
            {
                DoThen();
                DoFinally();
            }
            catch (Exception e)
            {
                Log.Warning(string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    "{0} Exception was throw in Async 'Then' delegate. while '{1}'. {2}\n\n {3}\n",
                    "[Async]",
                    DebugName,
                    e.Message,
                    e.StackTrace));
                // The caller still receives the exception after it is logged. If Then threw,
                // Finally has been skipped.
                throw;
            }
            finally
            {
                UnregisterTrigger(true, false, false);
                if (!stop)
                {
                    Triggered = false;
                }
            }
        }
    }

    /// <summary>Ends the object silently: triggered, with no success or failure callback.</summary>
    public void Sucide()
    {
        m_endedSilently = true;
        // Being triggered makes a later EmitThen return at once, until Init resets the object.
        Triggered = true;
    }

    /// <summary>Called once per frame by the task manager.</summary>
    public void Tick()
    {
        m_tickCount++;
        Updated?.Invoke(this);
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing && !m_disposed)
        {
            m_disposed = true;
            // The manager ticks a snapshot of its list, so an object disposed during a frame may
            // still get one more Tick in that frame.
            AsyncManager.Unregister(this);
        }
    }

    protected virtual void OnFailedValue(object? value)
    {
    }

    protected virtual void DoThen() => Then?.Invoke(this);

    protected virtual void DoExcept() => Except?.Invoke(this);

    protected virtual void DoFinally() => Finally?.Invoke(this);

    protected virtual void UnregisterTrigger(bool clearThen, bool clearExcept, bool clearFinally)
    {
        if (clearThen)
        {
            Then = null;
        }

        if (clearExcept)
        {
            Except = null;
        }

        if (clearFinally)
        {
            Finally = null;
        }
    }

    private void EmitExcept()
    {
        lock (m_lock)
        {
            Triggered = true;
            IsValid = true;
            try
            {
                DoExcept();
                DoFinally();
            }
            finally
            {
                // Read after the callbacks because Except itself may have called
                // CancelDestruction. Exceptions from the callbacks pass through to whoever
                // assigned FailedValue.
                if (!m_destructionCancelled)
                {
                    UnregisterTrigger(false, true, false);
                }
            }
        }
    }
}
