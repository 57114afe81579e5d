using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The floating health bar a character drives over its head.</summary>
public interface IHealthBar
{
    bool IsAlwaysVisible { get; }

    void Initialize(Transform gameCameraTransform, ValdorTargetableSide side);

    void SetAlwaysVisible();

    void NotifyHealthChanged(float newPercentage);

    void NotifyDeath();

    void NotifyReturnToPool();

    void ManualUpdate();

    void SetActiveHealthBar(bool enable);
}
