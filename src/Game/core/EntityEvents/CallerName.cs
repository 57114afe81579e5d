namespace Delve.Events.Entity;

/// <summary>
/// The caller a raise names, taken as the raise begins: the channel's given id then, else its life's id, whose
/// text is written out only when an argument is made.
/// </summary>
internal readonly struct CallerName(EntityEventManager channel, string? given)
{
    public string? Text => given ?? channel?.LifeText;
}
