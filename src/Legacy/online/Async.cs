/*
 * Holds the result of an operation that ends later and delivers it through the Then, Except,
 * Finally and Updated events. The constructor registers the object with AsyncManager. The running
 * code reports success with EmitThen or failure by setting FailedValue, and callbacks already
 * attached run at once inside that call. Triggered moves Update from its running phase to its
 * ending phase, where it serves late callbacks, raises Finally and retires the object. The emit
 * methods and Update hold the same lock while callbacks run.
 */
using System.Globalization;
using Engine.Diagnostics;
using Quill.SimpleJsonNoGarbage;

namespace Skarn;

/// <summary>
/// The outcome of a long-running operation: success or failure is emitted once (success may be emitted again
/// while not final), callbacks attached after the outcome still run at the next frame update, and the manager
/// then retires the object.
/// </summary>
public class Async : IDisposable, ILogger
{
    /// <summary>
    /// The lock is re-entrant, so a callback may emit on the same object from its own thread, while
    /// other threads wait until the callbacks return.
    /// </summary>
    private readonly object m_lock;
    private object? m_failedValue;
    private bool m_suicide;
    /// <summary>
    /// Set by a final success. Until m_thenCalled is set as well, Update still owes a call to the
    /// callbacks attached after the emission.
    /// </summary>
    private bool m_then;
    private bool m_thenCalled;
    private bool m_exceptDue;
    private int m_tick;
    private bool m_cancelDestruction;
    private bool m_disposed;

    public Async()
    {
        m_lock = new object();
        Triggered = false;
        AsyncManager.Instance.Register(this);
        // Copies the prefix with the Id of this moment; a later change of Id does not alter
        // DebugName. LogPrefix is virtual, so an override runs before the subclass constructor
        // body.
        DebugName = LogPrefix;
        Metadata = null;
    }

    ~Async()
    {
        Dispose(false);
    }

    public event Action? Then;

    public event Action? Except;

    public event Action? Finally;

    public event Action? Updated;

    public int Id { get; internal set; }

    public bool InTransaction { get; set; }

    public JSONClass? Metadata { get; set; }

    public string DebugName { get; set; }

    public bool IsValid { get; private set; }

    public bool IsFailed { get; private set; }

    public bool Triggered { get; private set; }

    public object? Data { get; set; }

    /// <summary>Set once the object was ended without callbacks (<see cref="Sucide"/>, or a throwing failure callback).</summary>
    public bool EndedSilently => m_suicide;

    public string FullId => Id.ToString(CultureInfo.InvariantCulture);

    public virtual string LogPrefix => "Async[" + Id.ToString(CultureInfo.InvariantCulture) + "] ";

    protected bool DestructionCancelled => m_cancelDestruction;

    /// <summary>The first failure value wins; setting it emits the failure.</summary>
    public object? FailedValue
    {
        get => m_failedValue;
        set
        {
            if (IsFailed)
            {
                return;
            }

            m_failedValue = value;
            // The hook runs before IsFailed is set and before the Except callbacks, so an override
            // can prepare state for them.
            OnFailedValue(value);
            IsFailed = true;
            EmitExcept();
        }
    }

    public virtual string? ErrorMessage => AsyncErrorMessage.Of(m_failedValue);

    public bool ShouldDisplayErrorMessage => !string.IsNullOrEmpty(ErrorMessage);

    /// <summary>
    /// Leaves IsFailed alone and calls nobody, so a later assignment to FailedValue still emits the
    /// failure.
    /// </summary>
    public void SetFailedValueWithoutTriggger(object? error) => m_failedValue = error;

    public void EmitThen(bool stop)
    {
        lock (m_lock)
        {
            // Success is ignored after a final outcome. Triggered is also true while DoThen runs,
            // which stops a callback from emitting success again from inside.
            if (Triggered)
            {
                return;
            }

            Triggered = true;
            IsValid = true;
            IsFailed = false;
            try
            {
                DoThen();
            }
            catch (Exception e)
            {
                Triggered = false;
                Log.Warning(string.Format(
                    CultureInfo.InvariantCulture,
                    "{0} Exception was throw in Async 'Then' delegate. while '{1}'. {2}\n\n {3}\n",
                    LogPrefix,
                    DebugName,
                    e.Message,
                    e.StackTrace));
                throw;
            }
            finally
            {
                // Clearing the list makes each callback run for one emission only, even if one
                // throws. After EmitThen(false), a second emission reaches only the callbacks
                // attached in between.
                UnregisterTrigger(true, false, false);
                if (stop)
                {
                    // A final success stays final even if a callback threw, because this block
                    // runs after the catch.
                    Triggered = true;
                    m_then = true;
                }
                else
                {
                    Triggered = false;
                }
            }
        }
    }

    public void EmitExcept()
    {
        lock (m_lock)
        {
            Triggered = true;
            IsValid = true;
            IsFailed = true;
            try
            {
                DoExcept();
            }
            catch (Exception)
            {
                // A throwing failure callback makes the next ending Update skip the remaining
                // callbacks, Finally included, and just retire the object.
                m_suicide = true;
                throw;
            }
            finally
            {
                // If a callback called CancelDestruction to try again, the failure callbacks are
                // kept for the next attempt.
                if (!m_cancelDestruction)
                {
                    UnregisterTrigger(false, true, false);

                    // Failure callbacks attached from now on are called at the next frame update, as late success ones are.
                    m_exceptDue = true;
                }
            }
        }
    }

    public void EmitFinally()
    {
        lock (m_lock)
        {
            try
            {
                DoFinally();
            }
            catch (Exception)
            {
                m_suicide = true;
                throw;
            }
            finally
            {
                if (!m_cancelDestruction)
                {
                    // Cleared here so that Update does not run the same callbacks a second time.
                    UnregisterTrigger(false, false, true);
                }
            }
        }
    }

    public void RemoveUpdatedCb() => Updated = null;

    /// <summary>Makes the outcome final: the next frame update runs <see cref="Finally"/> and retires the object.</summary>
    public void Terminate() => Triggered = true;

    /// <summary>Ends the object: the next frame update retires it without any callback.</summary>
    public void Sucide()
    {
        m_suicide = true;
        Triggered = true;
    }

    /// <summary>Keeps the object alive after its outcome, for another attempt.</summary>
    public virtual void CancelDestruction()
    {
        // Clears the outcome but leaves Triggered as it is; Init resets that flag and also lifts
        // the cancellation.
        IsValid = false;
        IsFailed = false;
        m_then = false;
        m_thenCalled = false;
        m_exceptDue = false;
        m_suicide = false;
        m_cancelDestruction = true;
    }

    /// <summary>Back to the created state, for a new attempt.</summary>
    public void Init()
    {
        m_cancelDestruction = false;
        Triggered = false;
        IsValid = false;
        IsFailed = false;
        m_then = false;
        m_thenCalled = false;
        m_exceptDue = false;
        m_suicide = false;
        // The next Update counts as the first again and so cannot retire the object. The attached
        // callbacks are not touched by Init.
        m_tick = 0;
    }

    /// <summary>The frame update, called once per frame by the manager.</summary>
    public void Update()
    {
        lock (m_lock)
        {
            m_tick++;
            if (!Triggered)
            {
                Updated?.Invoke();
            }

            // An object triggered before its first tick is kept until the second, which leaves
            // time to attach callbacks. Triggered is read again after Updated, so an outcome
            // emitted there can end the object in the same tick.
            if (m_tick == 1 || !Triggered)
            {
                return;
            }

            try
            {
                if (!m_suicide)
                {
                    // If A is attached before EmitThen(true) and B after it, A runs inside
                    // EmitThen and B runs here, just before Finally.
                    if (m_then && !m_thenCalled)
                    {
                        m_thenCalled = true;
                        DoThen();
                    }

                    if (m_exceptDue)
                    {
                        m_exceptDue = false;
                        try
                        {
                            DoExcept();
                        }
                        catch (Exception)
                        {
                            m_suicide = true;
                            throw;
                        }
                    }

                    DoFinally();
                }
            }
            finally
            {
                // Runs even when a callback throws, so a failing callback cannot keep the object
                // registered; only CancelDestruction does that.
                if (!m_cancelDestruction)
                {
                    UnregisterTrigger(true, true, true);
                    AsyncManager.Instance.Trigger(this);
                    Dispose();
                }
            }
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} ({1})", DebugName ?? GetType().Name, m_tick);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        // The manager is told once, however often Dispose is called, and the finalizer path does
        // not reach it.
        if (disposing && !m_disposed)
        {
            m_disposed = true;
            AsyncManager.Instance.Unregister(Id);
        }
    }

    protected virtual void OnFailedValue(object? value)
    {
    }

    protected virtual void DoThen() => Then?.Invoke();

    protected virtual void DoExcept() => Except?.Invoke();

    protected virtual void DoFinally() => Finally?.Invoke();

    /// <summary>
    /// A subclass that adds its own callbacks in DoThen, DoExcept or DoFinally must clear them here
    /// too, or they run again at a later emission or in Update.
    /// </summary>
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
}
