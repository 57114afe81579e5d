using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A pooled HUD notification pointing at something in the world, as a mode holds it until it gives it back.</summary>
public interface IHudNotification
{
    HudNotificationData Data { get; }

    Transform Transform { get; }

    void ReturnToPool();
}
