using Delve.Framework.Utils;

namespace Delve.Events.Entity;

/// <summary>
/// An event sender as a long-lived holder keeps it: an entity life's channel as that life (the entity and the life's
/// id value), so that the holder is not handed each life's new channel, any other sender as given. Holding one drops
/// the other. The channel is found again while its entity keeps it (see EntityLife.Channel); once the entity lives
/// again, the ended life's channel, which no handler hears any more, is answered by an empty one.
/// </summary>
internal readonly struct HeldSender
{
    // Answers for ended lives' channels; made anew only once someone has used it.
    private static EntityEventManager? s_ended;

    static HeldSender() => ProcessState.Register(static () => s_ended = null);

    private readonly IEventSender? m_given;
    private readonly EntityLife m_life;

    private HeldSender(IEventSender? given, EntityLife life)
    {
        m_given = given;
        m_life = life;
    }

    public static HeldSender Of(IEventSender? sender) =>
        sender is EntityEventManager channel && channel.Life is { Holder: not EntityEventManager } life ? new HeldSender(null, life) : new HeldSender(sender, default);

    public IEventSender? Sender => m_life.IsEmpty ? m_given : m_life.Channel ?? EntityEventManager.Unused(ref s_ended);
}
