using Delve.Events.Entity;
using Delve.Visual;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Delve.EntitySystem.Definitions;

/// <summary>An entity's look: its model, bones, animator, blinking, visibility and rendering layer.</summary>
public interface IVisualComponent : IEntityComponent, IEventReceiver
{
    string? VisualID { get; }

    float VisualHeight { get; }

    bool CanHaveVisualGears { get; }

    /// <summary>The model's transform at <paramref name="path"/> ("ROOT" or none for the model root); none when the model lacks it.</summary>
    Transform? GetTransform(string? path, bool searchOutsidePath);

    void PlayBlink(Color color, float time, Keyframe[]? keyframes);

    void CancelBlink();

    void PlayTransformAnimation(VisualTransformAnimationData animation, float speed, VisualContext? context);

    void CancelTransformAnimation();

    void SetVisible(bool visible);

    void SetRenderingLayer(int layer);

    /// <summary>Refuses new action clips for <paramref name="duration"/> seconds; without <paramref name="force"/> a lock only ever extends.</summary>
    void LockAnimation(float duration, bool force);

    bool IsAnimationLocked();

    /// <summary>Sets the animator trigger <paramref name="name"/>.</summary>
    void SetAnimatorParameter(string name);

    /// <summary>Pushes a movement-speed multiplier under <paramref name="id"/>; a value of exactly 1 releases one push.</summary>
    void SetMoveSpeedMultiplier(string id, float value);

    string GetLocalizedName();

    string GetUITexturePath();

    /// <summary>Whether <paramref name="clip"/> is the action being played.</summary>
    bool IsPlayingClip(string? clip) => false;
}
