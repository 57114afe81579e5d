namespace Delve.EntitySystem.EntityGenerator.Definitions;

/// <summary>
/// Which entity spawns the new one, and with which tags. Its tags are informative only: the spawner hands a
/// <see cref="TagsParameter"/> next to it for the tags to take effect.
/// </summary>
public sealed class EntityContainerParameter : IParameter
{
    public List<string> Tags = new();

    public IEntity? Entity;
}
