using Delve.EntitySystem.EntityGenerator;
using Delve.Framework.Utils;

namespace Delve.EntitySystem;

/// <summary>Creates and owns the entities of the game; reaches the run-time systems through its singleton registry.</summary>
public class EntityFactory : Singleton<EntityFactory>
{
    /// <summary>Set by the game process when the gameplay systems start.</summary>
    public IEntityGeneratorService? EntityGeneratorService { get; set; }

    /// <summary>Created together with the factory.</summary>
    public SingletonRegistery SingletonRegistery { get; } = new();
}
