using Quill.ValdorFactory;

namespace Game.Tests.core.Factories;

/// <summary>An element that writes its callbacks into a shared journal.</summary>
public class Item : IFactoryElement
{
    public Item(int serial, List<string> journal)
    {
        Serial = serial;
        Journal = journal;
    }

    public int Serial { get; }

    public List<string> Journal { get; }

    public void OnElementPicked() => Journal.Add("picked " + Serial);

    public void OnElementReturned() => Journal.Add("returned " + Serial);
}

/// <summary>
/// Numbers its elements in creation order, journals the variant hooks and can hold background fills back,
/// so tests can see what the base bookkeeping does.
/// </summary>
public sealed class NumberingFactory(FactoryData<Item> data, List<string> journal, bool deferAsyncFill = false)
    : AbstractFactory<Item>(data)
{
    // Field initializers run before the base constructor, which already makes the first elements.
    private readonly List<string> m_journal = journal;
    private readonly bool m_deferAsyncFill = deferAsyncFill;
    private int m_created;

    public List<(string Name, int Count, int Target)> SyncRequests { get; } = new();

    public long PickNumber(Item item) => m_usedElements[item];

    public long PickCounter => m_usedUniqueID;

    public int CurrentSize => m_currentSize;

    protected override Item CreateNewElement()
    {
        m_created++;
        m_journal.Add("created " + m_created);
        return new Item(m_created, m_journal);
    }

    protected override void InternalElementPicked(Item element) => m_journal.Add("internal picked " + element.Serial);

    protected override void InternalElementReturned(Item element) => m_journal.Add("internal returned " + element.Serial);

    protected override void OnSynchronizeAsync(string name, int count, int target, Action<int> Create)
    {
        SyncRequests.Add((name, count, target));
        if (!m_deferAsyncFill)
        {
            Create(target - count);
        }
    }
}
