using System.Runtime.ExceptionServices;

namespace Engine.Hosting;

/// <summary>
/// Start-up work that reads and decodes on a thread of its own (while the window opens, say) and is handed to the
/// main thread by <see cref="Join"/>. The result is read only once the thread has ended, so whatever the work built
/// is complete when the main thread sees it; an exception the work threw is rethrown by <see cref="Join"/> with its
/// own stack trace, as if the main thread had done the work itself.
/// </summary>
/// <typeparam name="T">What the work hands over; the joiner owns it from then on.</typeparam>
public sealed class BackgroundLoad<T> : IDisposable
{
    private readonly Func<T> m_load;
    private readonly Action<T>? m_release;
    private readonly Thread m_thread;
    private T? m_result;
    private ExceptionDispatchInfo? m_failure;
    private bool m_joined;
    private bool m_disposed;

    private BackgroundLoad(Func<T> load, Action<T>? release, string name)
    {
        m_load = load;
        m_release = release;

        // A background thread: a start that fails before the join does not wait for it to exit the process.
        m_thread = new Thread(Run) { IsBackground = true, Name = name };
    }

    /// <summary>True once the work has ended (done or failed); <see cref="Join"/> then returns at once.</summary>
    public bool IsCompleted => !m_thread.IsAlive;

    /// <summary>Starts <paramref name="load"/> on a new thread.</summary>
    /// <param name="release">Frees a result that is never joined (the start failed first); null when there is nothing to free.</param>
    public static BackgroundLoad<T> Start(Func<T> load, string name, Action<T>? release = null)
    {
        ArgumentNullException.ThrowIfNull(load);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var work = new BackgroundLoad<T>(load, release, name);
        work.m_thread.Start();
        return work;
    }

    /// <summary>Waits for the work to end and hands over its result, or rethrows what it threw. Once only.</summary>
    /// <exception cref="InvalidOperationException">The result was already handed over.</exception>
    public T Join()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        if (m_joined)
        {
            throw new InvalidOperationException("The background load's result was already handed over.");
        }

        m_thread.Join();
        m_joined = true;
        m_failure?.Throw();
        T result = m_result!;
        m_result = default;
        return result;
    }

    /// <summary>Waits for the work and frees a result nobody took.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_thread.Join();
        if (!m_joined && m_failure is null && m_release is not null)
        {
            m_release(m_result!);
        }

        m_result = default;
    }

    private void Run()
    {
        try
        {
            m_result = m_load();
        }
        catch (Exception exception)
        {
            // Kept for the joiner: an exception escaping this thread would end the process before the main
            // thread could report it its own way.
            m_failure = ExceptionDispatchInfo.Capture(exception);
        }
    }
}
