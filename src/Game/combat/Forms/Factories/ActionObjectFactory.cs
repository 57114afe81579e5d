using System.Globalization;
using Quill.ValdorFactory;

namespace Delve.Combat;

/// <summary>Pools of action objects (forms, effects), one per kind, keyed by the kind's id.</summary>
public class ActionObjectFactory<TKey, T>
    where TKey : notnull
    where T : class
{
    private readonly Dictionary<TKey, Fac> m_objectFactories = new();
    private readonly Dictionary<T, TKey> m_keyPerObject = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds a pool for <paramref name="key"/>; a second pool for one key fails.</summary>
    public void AddFactory<TElement>(TKey key, Func<TElement> populator)
        where TElement : class
    {
        ArgumentNullException.ThrowIfNull(populator);
        m_objectFactories.Add(key, Fac.Create(() => (T)(object)populator()));
    }

    /// <summary>An element of <paramref name="key"/>'s pool, already reset.</summary>
    public T Get(TKey key)
    {
        if (!m_objectFactories.TryGetValue(key, out Fac? factory))
        {
            throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, "no factory for key {0}", key));
        }

        T element = factory.GetElement()!;
        m_keyPerObject[element] = key;
        return element;
    }

    /// <summary>Whether <paramref name="obj"/> came from one of these pools and is not yet returned.</summary>
    public bool Owns(T obj) => obj is not null && m_keyPerObject.ContainsKey(obj);

    public void Return(T obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!m_keyPerObject.TryGetValue(obj, out TKey? key))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "no key found for {0}", obj));
        }

        if (!m_objectFactories.TryGetValue(key, out Fac? factory))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "no factory found for key {0}", key));
        }

        m_keyPerObject.Remove(obj);
        factory.ReturnElement(obj);
    }

    /// <summary>Appends every element in use, pool by pool.</summary>
    public void GetObjects(List<T> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        foreach (Fac factory in m_objectFactories.Values)
        {
            objects.AddRange(factory.GetUsedElements());
        }
    }

    /// <summary>One kind's pool: one element made at start, no maximum, one more whenever it runs dry.</summary>
    public class Fac : AbstractFactory<T>
    {
        private Func<T>? m_populator;

        private Fac(Func<T> populator)
        {
            m_populator = populator;
            Initialize();
        }

        public static Fac Create(Func<T> populator) => new(populator);

        protected override T CreateNewElement() => m_populator!();

        // The base constructor initializes before the populator is known: that first pass makes nothing.
        protected override void Initialize()
        {
            if (m_populator is null)
            {
                return;
            }

            base.Initialize();
        }

        protected override void InternalElementPicked(T element)
        {
        }

        protected override void InternalElementReturned(T element)
        {
        }

        protected override void OnSynchronizeAsync(string name, int count, int target, Action<int> create) => create(target - count);
    }
}
