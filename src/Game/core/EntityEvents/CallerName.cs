namespace Delve.Events.Entity;

/// <summary>
/// The caller a raise names, taken as the raise begins: the channel's given id then, else its life's id, whose
/// text is written out only when an argument's caller is read.
/// </summary>
internal readonly struct CallerName(EntityEventManager channel, string? given)
{
    public string? Given => given;

    public EntityEventManager? Channel => channel;
}
