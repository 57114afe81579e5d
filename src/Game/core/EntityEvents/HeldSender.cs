namespace Delve.Events.Entity;

/// <summary>
/// An event sender as a long-lived holder keeps it: an entity life's channel as that life (the entity and the life's
/// id value), so that the holder is not handed each life's new channel, any other sender as given. Holding one drops
/// the other. The channel is found again while its entity keeps it (see EntityLife.Channel); once the entity lives
/// again, the ended life's channel, which nothing hears any more, is none.
/// </summary>
internal readonly struct HeldSender
{
    private readonly IEventSender? m_given;
    private readonly EntityLife m_life;

    private HeldSender(IEventSender? given, EntityLife life)
    {
        m_given = given;
        m_life = life;
    }

    public static HeldSender Of(IEventSender? sender) =>
        sender is EntityEventManager channel && channel.Life is { Holder: not EntityEventManager } life ? new HeldSender(null, life) : new HeldSender(sender, default);

    public IEventSender? Sender => m_life.IsEmpty ? m_given : m_life.Channel;

    /// <summary>Held as a life whose entity has lived again since: its channel, which nothing hears any more, is gone.</summary>
    public bool Ended => !m_life.IsEmpty && m_life.Channel is null;
}
