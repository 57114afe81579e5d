namespace Engine.SceneGraph;

/// <summary>
/// What a service above the scene graph keeps about one object's components (the UI's, sorted by kind), held by the
/// object itself so that a walk over many objects looks nothing up.
/// </summary>
internal abstract class ComponentView
{
}
