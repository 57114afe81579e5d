namespace Engine.SceneGraph;

/// <summary>The engine-driven callbacks of a <see cref="Behaviour"/>.</summary>
internal enum BehaviourMessage
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
