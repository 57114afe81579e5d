/*
 * Recycles plain objects between a queue of free ones and a table of those in use. The constructor
 * fills the queue and turns the chosen strategy into a delegate, which GetElement calls when the
 * queue is empty. The strategies that can still serve put something into the queue and call
 * GetElement again, so each hand-out passes through the same bookkeeping. Callers give elements
 * back through ReturnElement or ReturnUsedElements.
 */
namespace Skarn;

/// <summary>Initialised once when a factory creates it.</summary>
public interface IFactoryInitialize
{
    void Init();
}

/// <summary>A pool of plain objects with an empty-pool strategy; no sizes, no reports.</summary>
public class Factory<T>
    where T : class, new()
{
    private const string m_poolEmptyMessage = "Pool is empty";

    private readonly Queue<T> m_freeElements = new();
    /// <summary>
    /// Maps each element in use to its hand-out serial, which ReturnOldest compares. Keys use T's
    /// own equality, so an element's hash must not change while it is out.
    /// </summary>
    private readonly Dictionary<T, long> m_usedElements = new();
    private readonly PopulateDelegate m_populateFct;
    private long m_usedUniqueID;
    private TreatEmptyPool? m_emptyPoolDelegate;

    public Factory(int size, PoolFillStrategy poolEmptyStrategy)
    {
        // Chosen once per factory. Init runs at creation and not on reuse, so a recycled element
        // keeps the state its last user left.
        m_populateFct = typeof(IFactoryInitialize).IsAssignableFrom(typeof(T)) ? PopulateAndInit : Populate;
        Initialize(size, poolEmptyStrategy);
    }

    public delegate T? TreatEmptyPool(BeforeBackFromPoolDelegate? beforeBackFromPool);

    public delegate void PopulateDelegate(int count);

    public int FreeElementsCount => m_freeElements.Count;

    public int UsedElementsCount => m_usedElements.Count;

    /// <summary>A free element, or what the empty-pool strategy gives; <paramref name="beforeBackFromPool"/> is never called.</summary>
    public T? GetElement(BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        if (m_freeElements.Count == 0)
        {
            return m_emptyPoolDelegate!(beforeBackFromPool);
        }

        T element = m_freeElements.Dequeue();
        m_usedElements[element] = ++m_usedUniqueID;
        return element;
    }

    public void ReturnElement(T element)
    {
        // An element that is not in use, such as one returned twice, stops here; otherwise it
        // would stand in the queue twice and go to two users.
        if (!m_usedElements.Remove(element))
        {
            return;
        }

        // Serials are compared among elements in use, so with none left the count can restart.
        if (m_usedElements.Count == 0)
        {
            m_usedUniqueID = 0;
        }

        m_freeElements.Enqueue(element);
    }

    public void ReturnUsedElements()
    {
        // The table is cleared after the loop, so it does not change while its keys are being
        // read.
        foreach (T element in m_usedElements.Keys)
        {
            m_freeElements.Enqueue(element);
        }

        m_usedElements.Clear();
        m_usedUniqueID = 0;
    }

    private void Initialize(int size, PoolFillStrategy strategy)
    {
        m_populateFct(size);
        m_emptyPoolDelegate = strategy switch
        {
            PoolFillStrategy.Extend_Double => ExtendDouble,
            PoolFillStrategy.Crash => Crash,
            PoolFillStrategy.ReturnNull => static _ => null,
            PoolFillStrategy.ReturnOldest => ReturnOldest,
            PoolFillStrategy.Extend_Simple => ExtendSimple,
            _ => throw new NotImplementedException("Strategy " + strategy + "is not currently implemented."),
        };
    }

    private void Populate(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_freeElements.Enqueue(new T());
        }
    }

    private void PopulateAndInit(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var element = new T();
            ((IFactoryInitialize)element).Init();
            m_freeElements.Enqueue(element);
        }
    }

    /// <summary>
    /// The queue is empty here, so the elements in use are all the factory owns: 4 in use adds 4
    /// and makes 8.
    /// </summary>
    private T? ExtendDouble(BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        // With nothing in use doubling adds nothing and the request would repeat for ever: add one at least.
        m_populateFct(Math.Max(m_usedElements.Count, 1));
        return GetElement(beforeBackFromPool);
    }

    private T? ExtendSimple(BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        m_populateFct(1);
        return GetElement(beforeBackFromPool);
    }

    private T? ReturnOldest(BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        T? oldest = PoolAges.Oldest(m_usedElements);

        if (oldest is null)
        {
            return null;
        }

        // The queue was empty, so the element just returned is the one GetElement hands out, under
        // a new serial. With serials 1, 2 and 3 out, the holder of 1 is taken back and becomes 4.
        ReturnElement(oldest);
        return GetElement(beforeBackFromPool);
    }

    private T? Crash(BeforeBackFromPoolDelegate? beforeBackFromPool) => throw new PoolEmptyException(m_poolEmptyMessage);
}
