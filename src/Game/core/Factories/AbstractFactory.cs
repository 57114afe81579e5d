using System.Globalization;
using Engine.Diagnostics;
using Engine.Timing;

namespace Quill.ValdorFactory;

/// <summary>
/// A reusable pool of objects: makes elements up front, hands them out oldest-parked first, takes them back,
/// and grows or recycles by its fill strategy when it runs dry. It never destroys an element it made.
/// </summary>
public abstract class AbstractFactory<T>
    where T : class
{
    protected const string c_poolEmptyMessage = "[Pool] Pool \"{0}\" is empty!";

    protected readonly Queue<T> m_freeElements;

    // Pick number of each element in use; the smallest is the oldest pick (ReturnOldest).
    protected readonly Dictionary<T, long> m_usedElements;

    protected long m_usedUniqueID;

    protected EmptyFactoryMethod? m_poolFillStrategy;

    protected bool m_isFactoryElement;

    protected int m_currentSize;

    protected int m_maxSize;

    protected bool m_async;

    protected string m_asyncName = string.Empty;

    // Cached so that background filling does not allocate a delegate per call.
    private readonly Action<int> m_populateCallback;

    protected AbstractFactory()
        : this(new FactoryData<T>())
    {
    }

    protected AbstractFactory(FactoryData<T> factoryData)
    {
        ArgumentNullException.ThrowIfNull(factoryData);

        // Elements are compared by identity: element types may redefine equality.
        m_freeElements = new Queue<T>(factoryData.Async ? 0 : Math.Max(0, factoryData.StartSize));
        m_usedElements = new Dictionary<T, long>(ReferenceEqualityComparer.Instance);
        m_maxSize = -1;
        m_populateCallback = Populate;
        Data = factoryData;
        Initialize();
    }

    /// <summary>The strategy run when no free element is left: an element, or null.</summary>
    public delegate T? EmptyFactoryMethod();

    public FactoryData<T> Data { get; }

    /// <summary>The type of the elements made: <see cref="FactoryData{T}.Subclass"/> when set.</summary>
    public Type InstanceType => Data.Subclass ?? typeof(T);

    public int FreeElementsCount => m_freeElements.Count;

    public int UsedElementsCount => m_usedElements.Count;

    public int ElementsCount => m_freeElements.Count + m_usedElements.Count;

    /// <summary>Hands out an element; null only under <see cref="PoolFillStrategy.ReturnNull"/>.</summary>
    public T? GetElement()
    {
        if (m_freeElements.Count == 0)
        {
            if (m_async && ElementsCount < m_currentSize)
            {
                // The background fill is not finished: make the one we need now.
                Populate(1);
                SynchronizeAsync();
            }
            else
            {
                T? result = m_poolFillStrategy!();
                if (m_maxSize >= 0
                    && (Data.EmptyError == PoolEmptyError.Error || Data.EmptyError == PoolEmptyError.Crash)
                    && m_currentSize > m_maxSize)
                {
                    PoolCrash();
                }

                return result;
            }
        }

        T element = m_freeElements.Dequeue();
        m_usedUniqueID++;
        m_usedElements.Add(element, m_usedUniqueID);
        InternalElementPicked(element);
        if (m_isFactoryElement)
        {
            ((IFactoryElement)element).OnElementPicked();
        }

        return element;
    }

    /// <summary>Takes an element back; one that is not in use here is ignored.</summary>
    public void ReturnElement(T element)
    {
        if (!m_usedElements.Remove(element))
        {
            return;
        }

        if (m_usedElements.Count == 0)
        {
            m_usedUniqueID = 0;
        }

        _FreeElement(element, false);
    }

    /// <summary>Takes back every element in use.</summary>
    public void ReturnUsedElements()
    {
        foreach (T element in m_usedElements.Keys)
        {
            _FreeElement(element, false);
        }

        m_usedElements.Clear();
        m_usedUniqueID = 0;
    }

    /// <summary>Makes <paramref name="size"/> new elements and parks them as free, without telling them.</summary>
    public void Populate(int size)
    {
        for (int i = 0; i < size; i++)
        {
            _FreeElement(CreateNewElement(), true);
        }
    }

    /// <summary>Asks the variant to fill up to the current size (asynchronous factories only).</summary>
    public void SynchronizeAsync()
    {
        if (!m_async || ElementsCount >= m_currentSize)
        {
            return;
        }

        OnSynchronizeAsync(m_asyncName, ElementsCount, m_currentSize, m_populateCallback);
    }

    public bool IsUsed() => m_usedElements.Count > 0;

    public bool IsUsed(T element) => m_usedElements.ContainsKey(element);

    /// <summary>The elements in use (enumerating it does not allocate).</summary>
    public Dictionary<T, long>.KeyCollection GetUsedElements() => m_usedElements.Keys;

    /// <summary>Makes one new element.</summary>
    protected abstract T CreateNewElement();

    /// <summary>Called when an element is handed out, before it is told.</summary>
    protected virtual void InternalElementPicked(T element)
    {
    }

    /// <summary>Called when an element is parked, before it is told.</summary>
    protected virtual void InternalElementReturned(T element)
    {
    }

    /// <summary>How the variant fills from <paramref name="count"/> up to <paramref name="target"/>; <paramref name="Create"/> makes that many elements.</summary>
    protected abstract void OnSynchronizeAsync(string name, int count, int target, Action<int> Create);

    /// <summary>Runs from the constructor; a variant that overrides it ends by calling the base.</summary>
    protected virtual void Initialize()
    {
        m_isFactoryElement = typeof(IFactoryElement).IsAssignableFrom(InstanceType);
        m_async = Data.Async;
        m_currentSize = Data.StartSize;
        m_maxSize = Data.MaxSize >= Data.StartSize ? Data.MaxSize : -1;
        if (string.IsNullOrEmpty(Data.Name))
        {
            Data.Name = "UnnamedFactory";
        }

        if (m_async)
        {
            // Only a background fill is known by this name; a plain factory, made with every entity life, spares the strings.
            m_asyncName = Data.Name + WallClock.Now.Ticks.ToString(CultureInfo.InvariantCulture);
            SynchronizeAsync();
        }
        else
        {
            Populate(Data.StartSize);
        }

        m_poolFillStrategy = Data.FillStrategy switch
        {
            PoolFillStrategy.Extend_Simple => Extend_Simple,
            PoolFillStrategy.Extend_Double => Extend_Double,
            PoolFillStrategy.ReturnNull => ReturnNull,
            PoolFillStrategy.ReturnOldest => ReturnOldest,
            _ => throw new NotImplementedException("[Pool] Strategy " + Data.FillStrategy + "is not currently implemented."),
        };
    }

    private void _FreeElement(T element, bool populating)
    {
        // Parked only once it has been told: a pick made from its own return must not hand it out mid-return.
        try
        {
            InternalElementReturned(element);
            if (!populating && m_isFactoryElement)
            {
                ((IFactoryElement)element).OnElementReturned();
            }
        }
        finally
        {
            m_freeElements.Enqueue(element);
        }
    }

    private void PoolCrash()
    {
        string message = string.Format(CultureInfo.InvariantCulture, c_poolEmptyMessage, Data.Name);
        if (Data.EmptyError == PoolEmptyError.Error)
        {
            Log.Error(message);
        }
        else if (Data.EmptyError == PoolEmptyError.Crash)
        {
            throw new PoolEmptyException(message);
        }
    }

    private T? Extend_Simple()
    {
        m_currentSize++;
        Populate(1);
        SynchronizeAsync();
        return GetElement();
    }

    private T? Extend_Double()
    {
        int used = UsedElementsCount;
        int old = m_currentSize;

        // Doubling 0 stays 0: grow to one element, and always make at least one so the hand-out below cannot recurse.
        m_currentSize = Math.Max(old * 2, 1);
        if (m_async)
        {
            Populate(1);
            SynchronizeAsync();
        }
        else
        {
            Populate(Math.Max(m_currentSize - used, 1));
        }

        return GetElement();
    }

    private T? ReturnNull() => null;

    private T? ReturnOldest()
    {
        if (m_usedElements.Count == 0)
        {
            // Nothing to recycle: the factory holds no element at all, so make one.
            Populate(1);
            return GetElement();
        }

        T? oldest = null;
        long oldestPick = long.MaxValue;
        foreach (KeyValuePair<T, long> entry in m_usedElements)
        {
            if (entry.Value < oldestPick)
            {
                oldestPick = entry.Value;
                oldest = entry.Key;
            }
        }

        ReturnElement(oldest!);
        return GetElement();
    }
}
