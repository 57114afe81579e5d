namespace Delve.Events.Entity;

/// <summary>
/// An entity id as a holder keeps it: a text as given, or an entity life whose id text is written out only when
/// first read (once for the life, shared by every reader). Holding one drops the other.
/// </summary>
internal readonly struct HeldId
{
    private readonly string? m_given;
    private readonly EntityLife m_life;

    private HeldId(string? given, EntityLife life)
    {
        m_given = given;
        m_life = life;
    }

    /// <summary>The id <paramref name="text"/> as given; none for null.</summary>
    public static HeldId Given(string? text) => new(text, default);

    /// <summary>The id of <paramref name="life"/>, not written out yet.</summary>
    public static HeldId Of(EntityLife life) => new(null, life);

    public bool IsEmpty => m_given is null && m_life.IsEmpty;

    /// <summary>Held as a life rather than a text.</summary>
    public bool IsLife => m_given is null && !m_life.IsEmpty;

    public EntityLife Life => m_life;

    /// <summary>The id's text; null when none is held.</summary>
    public string? Text => m_given ?? m_life.Text;

    /// <summary>The id as a table files it, without writing a life's id out; none when none is held.</summary>
    public IdKey? Key => m_given is { } text ? IdKey.Of(text) : m_life.IsEmpty ? null : IdKey.Of(m_life.Value);
}
