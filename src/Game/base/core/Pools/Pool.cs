/*
 * Lends out clones of a template scene object and takes them back for reuse. Initialize must run
 * first: it fixes the template, sizes and strategy, then fills the queue at once or leaves that to
 * Update, which adds elements as PoolAsyncSynchronizer allows. GetElement draws from the queue,
 * and when it is empty either makes one element early or asks the strategy, which usually ends in
 * a second GetElement call. Returned and newly made elements both enter the queue through Free, so
 * they get the same deactivation, callbacks and reparenting.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>
/// Owns the clones of one template: a queue of free (inactive) elements, a table of elements in use with their
/// order numbers, a size that grows by the empty-pool strategy, and optional filling over frames.
/// </summary>
public sealed class Pool : Behaviour, PoolElement.IPool
{
    private const string c_menuUI = "MenuUI";

    private readonly Queue<PoolElement> m_freeElements = new();
    /// <summary>
    /// The serial grows with each hand-out, so the smallest one marks the element that has been out
    /// longest.
    /// </summary>
    private readonly Dictionary<PoolElement, long> m_usedElements = new();
    private readonly List<string> m_checkableString = ["Popup", "Page"];
    private long m_usedUniqueID;
    private SceneObject? m_template;
    private TreatEmptyPool? m_poolFillStrategy;
    private OnInstantiateFromPoolDelegate? m_onInstantiateDelegate;
    private string m_poolEmptyMessage = string.Empty;
    private string poolName = string.Empty;
    private bool m_fromInstanciedModel;
    /// <summary>
    /// The size aimed for, not the number that exists: while filling over frames, ElementsCount
    /// lags behind it.
    /// </summary>
    private int m_currentSize;
    /// <summary>
    /// Growing past this does not stop the pool; it makes GetElement report, depending on
    /// m_crashBehaviour.
    /// </summary>
    private int m_maxSize;
    private PoolEmptyError m_crashBehaviour;
    private bool m_async;

    public delegate PoolElement? TreatEmptyPool(BeforeBackFromPoolDelegate? beforeBackFromPool);

    public string PoolName
    {
        get => poolName;
        set
        {
            poolName = value;
            m_poolEmptyMessage = "[Pool] Pool \"" + value + "\" is empty!";
        }
    }

    public int FreeElementsCount => m_freeElements.Count;

    public int UsedElementsCount => m_usedElements.Count;

    /// <summary>The number of elements the pool should own.</summary>
    public int CurrentSize => m_currentSize;

    private int ElementsCount => m_freeElements.Count + m_usedElements.Count;

    /// <summary>
    /// True while an asynchronous pool still owes elements, as UpdateFillingState last worked out.
    /// </summary>
    private bool IsFilling => Enabled && m_async;

    public void Initialize(PoolManager.PoolData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_fromInstanciedModel = data.FromInstanciedModel;
        if (m_fromInstanciedModel)
        {
            // The private copy sits under an inactive parent and gets OnModelCreated before any
            // clone is made, so changes made in that hook reach the clones and leave the caller's
            // template as it was.
            var models = new SceneObject("InstanciedModels");
            models.Transform.SetParent(Transform, false);
            models.SetActive(false);
            SceneObject model = World.Instantiate(data.Template!);
            model.Transform.SetParent(models.Transform, false);
            model.Name = data.Template!.Name;
            model.GetComponent<PoolElement>()?.OnModelCreated();
            m_template = model;
        }
        else
        {
            m_template = data.Template;
        }

        m_onInstantiateDelegate = data.OnInstantiateDelegate;
        m_async = data.Async;
        m_currentSize = data.StartSize;
        // A start size above the maximum raises the maximum: StartSize 10 with MaxSize 4 gives 10,
        // so the first fill is not an overflow.
        m_maxSize = Math.Max(data.MaxSize, data.StartSize);
        // Needs m_async and m_currentSize, which is why both are set above.
        UpdateFillingState();
        if (!m_async)
        {
            Populate(data.StartSize);
        }

        m_crashBehaviour = data.MaxSizeReachedError;
        // Crash and ReturnNull share one method here: the caller gets null and m_currentSize stays
        // put, so that case reports no overflow.
        m_poolFillStrategy = data.EmptyStrategy switch
        {
            PoolFillStrategy.Extend_Double => ExtendDouble,
            PoolFillStrategy.Crash => ReturnNull,
            PoolFillStrategy.ReturnNull => ReturnNull,
            PoolFillStrategy.ReturnOldest => ReturnOldest,
            PoolFillStrategy.Extend_Simple => ExtendSimple,
            _ => throw new NotImplementedException("[Pool] Strategy " + data.EmptyStrategy + "is not currently implemented."),
        };
    }

    public PoolElement? GetElement(BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        if (m_freeElements.Count == 0)
        {
            if (IsFilling)
            {
                // A caller cannot wait for a later frame, so one element is made now without
                // asking the synchronizer's budget.
                Populate(1);
                UpdateFillingState();
            }
            else
            {
                PoolElement? served = m_poolFillStrategy!(beforeBackFromPool);
                // Checked after the strategy has run, so the served element is already active and
                // counted in the report. With PoolEmptyError.Error the caller still receives it;
                // with Crash the call throws.
                if (m_crashBehaviour != PoolEmptyError.Nothing && m_currentSize > m_maxSize)
                {
                    ReportOverflow(served);
                }

                return served;
            }
        }

        PoolElement element = m_freeElements.Dequeue();
        // Free deactivates what it queues, so an active element here was switched on from outside
        // while it was free.
        if (element.SceneObject.ActiveSelf)
        {
            throw new InvalidOperationException("Element pulled is already active! (" + poolName + ")");
        }

        m_usedElements[element] = ++m_usedUniqueID;
        // Cleared before the callback, so watchers added there or in OnBackFromPool last until the
        // return. The callback sees the element still inactive; OnBackFromPool sees it active.
        element.ReturnToPoolWatcher.Clear();
        beforeBackFromPool?.Invoke(element);
        element.SceneObject.SetActive(true);
        element.OnBackFromPool();
        return element;
    }

    /// <summary>Takes back an element in use; one that is not in use by this pool (a second return) is ignored.</summary>
    public void ReturnElement(PoolElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        // Removed before Free runs its callbacks, so a callback that returns the same element
        // again is ignored.
        if (!m_usedElements.Remove(element))
        {
            return;
        }

        if (m_usedElements.Count == 0)
        {
            m_usedUniqueID = 0;
        }

        Free(element, populating: false);
    }

    public void ReturnUsedElements()
    {
        // Watchers and OnReturnToPool run inside this enumeration, so they must not take elements
        // from this pool or return them: a new key in the table would break the loop.
        foreach (PoolElement element in m_usedElements.Keys)
        {
            Free(element, populating: false);
        }

        m_usedElements.Clear();
        m_usedUniqueID = 0;
    }

    /// <summary>
    /// Adds elements without changing m_currentSize, which callers that grow the pool set
    /// themselves.
    /// </summary>
    public void Populate(int size)
    {
        for (int i = 0; i < size; i++)
        {
            SceneObject clone = World.Instantiate(m_template!);
            PoolElement element = clone.GetComponent<PoolElement>()
                ?? throw new InvalidOperationException("No PoolElement component found on template (pool = " + poolName + ")");
            // Set before the delegate runs, so the delegate can already rely on the owner.
            element.Pool = this;
            m_onInstantiateDelegate?.Invoke(element);
            Free(element, populating: true);
        }
    }

    /// <summary>
    /// Hands out the live table, not a copy, so treat it as read-only.
    /// </summary>
    public Dictionary<PoolElement, long> EDITOR_GetUsedElements() => m_usedElements;

    protected override void Update()
    {
        // Refreshes the registered count before asking for a share of the frame's budget, since
        // the synchronizer favours pools with the fewest elements. The second refresh ends the
        // filling once the target is reached.
        UpdateFillingState();
        if (Enabled && PoolAsyncSynchronizer.RunAsync(SceneObject.Name))
        {
            Populate(1);
            UpdateFillingState();
        }
    }

    private void Free(PoolElement element, bool populating)
    {
        m_freeElements.Enqueue(element);
        element.SceneObject.SetActive(false);
        List<PoolElement.PoolElementCallback> watchers = element.ReturnToPoolWatcher;
        // Indexed so that a watcher may add another while the list runs; the added one is called
        // in the same pass. When populating, watchers added by the instantiate delegate run here
        // too.
        for (int i = 0; i < watchers.Count; i++)
        {
            watchers[i](element);
        }

        watchers.Clear();
        element.OnReturnToPool(populating);
        element.Transform.SetParent(Transform, false);
    }

    private void UpdateFillingState()
    {
        if (!m_async)
        {
            Enabled = false;
            return;
        }

        Enabled = ElementsCount < m_currentSize;
        if (Enabled)
        {
            // The registry is keyed by scene object name, so pools filling at the same time need
            // distinct names.
            PoolAsyncSynchronizer.RegisterOrUpdate(SceneObject.Name, ElementsCount);
        }
        else
        {
            PoolAsyncSynchronizer.Unregister(SceneObject.Name);
        }
    }

    private PoolElement? ExtendDouble(BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        int used = m_usedElements.Count;
        int size = m_currentSize;

        // A pool of size 0 would double to 0 and ask again for ever: it grows to one element at least.
        int newSize = Math.Max(2 * size, 1);
        // Jumps straight to the maximum when one doubling stays below it and two would pass it.
        // Size 3 with maximum 10 gives 6 < 10 < 12, so it grows to 10 instead of 6 and then 12.
        // Size 4 with maximum 20 fails 20 < 16 and doubles to 8.
        if (m_crashBehaviour != PoolEmptyError.Nothing && 2 * size < m_maxSize && m_maxSize < 4 * size)
        {
            newSize = m_maxSize;
        }

        m_currentSize = newSize;
        if (m_async)
        {
            // Raising the target restarts the filling; the GetElement below then makes one element
            // at once and the rest follow over frames.
            UpdateFillingState();
        }
        else
        {
            // No element is free here, so the number in use is the number owned, and the
            // difference brings the pool to newSize.
            Populate(newSize - used);
        }

        return GetElement(beforeBackFromPool);
    }

    private PoolElement? ExtendSimple(BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        m_currentSize++;
        if (m_async)
        {
            UpdateFillingState();
        }
        else
        {
            Populate(1);
        }

        return GetElement(beforeBackFromPool);
    }

    private PoolElement? ReturnOldest(BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        PoolElement? oldest = PoolAges.Oldest(m_usedElements);

        // A pool that owns no element has nothing to take back.
        if (oldest is null)
        {
            return null;
        }

        // Runs the full return, watchers and hooks included, which is how the previous holder can
        // learn of the loss. The same element then leaves the queue again.
        ReturnElement(oldest);
        return GetElement(beforeBackFromPool);
    }

    private PoolElement? ReturnNull(BeforeBackFromPoolDelegate? beforeBackFromPool) => null;

    private void ReportOverflow(PoolElement? served)
    {
        // Builds one line that groups the elements in use by where they hang, in order of first
        // sight. Two elements in ShopPopup under MainPage read "ShopPopup>MainPage> x2 // ".
        var text = new StringBuilder(m_poolEmptyMessage);
        var keys = new List<string>();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var key = new StringBuilder();
        foreach (PoolElement element in m_usedElements.Keys)
        {
            if (!element.IsAlive() || !element.SceneObject.IsAlive())
            {
                continue;
            }

            key.Clear();
            // Climbs from the element itself to the root, or to MenuUI, which is left out, and
            // keeps names containing one of the fragments.
            for (Transform? t = element.Transform; t is not null && !string.Equals(t.Name, c_menuUI, StringComparison.Ordinal); t = t.Parent)
            {
                foreach (string fragment in m_checkableString)
                {
                    if (t.Name.Contains(fragment, StringComparison.Ordinal))
                    {
                        key.Append(t.Name).Append('>');
                    }
                }
            }

            // With no popup or page above it, the element is placed by its three nearest
            // ancestors; missing ones leave their name blank.
            if (key.Length == 0)
            {
                Transform? parent = element.Transform.Parent;
                Transform? grandparent = parent?.Parent;
                key.Append(parent?.Name).Append('>').Append(grandparent?.Name).Append('>').Append(grandparent?.Parent?.Name);
            }

            string location = key.ToString();
            if (counts.TryGetValue(location, out int count))
            {
                counts[location] = count + 1;
            }
            else
            {
                counts[location] = 1;
                keys.Add(location);
            }
        }

        text.Append(" : ");
        foreach (string location in keys)
        {
            text.Append(location).Append(" x").Append(counts[location].ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" // ");
        }

        if (m_crashBehaviour == PoolEmptyError.Error)
        {
            Log.Error(text.ToString());
            return;
        }

        // The caller gets the exception, not the element: put it back, or nobody would ever return it.
        if (served is not null)
        {
            ReturnElement(served);
        }

        throw new PoolEmptyException(text.ToString());
    }
}
