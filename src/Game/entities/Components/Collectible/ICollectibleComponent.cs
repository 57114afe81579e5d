namespace Delve.EntitySystem.Definitions;

/// <summary>A collectible's life from its drop to its collection; the collectibles manager drives it.</summary>
public interface ICollectibleComponent : IEntityComponent
{
    /// <summary>Advances the collectible by <paramref name="deltaTime"/> seconds.</summary>
    void Update(float deltaTime);

    /// <summary>Sends the collectible to its pet at once, from whatever it is doing.</summary>
    void StartCollecting(bool autoCollect);
}
