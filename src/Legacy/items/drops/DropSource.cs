namespace ValdorGame;

/// <summary>The drop behaviour of one scene element: it fetches a pack of its kind and hands its drops out.</summary>
public class DropSource
{
    private GameplayElementType m_sourceType;
    private DropsPack? m_dropsPack;
    private GameDropManager? m_dropManagerRef;

    public GameplayElementType SourceType => m_sourceType;

    public DropsPack? DropsPack
    {
        get => m_dropsPack;
        set => m_dropsPack = value;
    }

    /// <summary>Takes the kind and the drop manager of the running game.</summary>
    public void Initialize(GameplayElementType sourceType, GameDropManager dropManager)
    {
        m_sourceType = sourceType;
        m_dropManagerRef = dropManager;
    }

    /// <summary>A source that already holds a pack keeps it.</summary>
    public void RetrieveDrop() => m_dropsPack ??= m_dropManagerRef?.RetrieveDropsPack(m_sourceType);

    public void Drop(Queue<int> dropDestinations)
    {
        if (m_dropsPack is not null)
        {
            m_dropManagerRef?.Drop(m_dropsPack, dropDestinations);
        }
    }

    public void DropAll(Queue<int> dropDestinations)
    {
        if (m_dropsPack is not null)
        {
            m_dropManagerRef?.DropAll(m_dropsPack, dropDestinations);
        }

        m_dropsPack = null;
    }

    public void Reset() => m_dropsPack = null;

    public int GetDropCount() => m_dropsPack?.Drops?.Count ?? 0;
}
