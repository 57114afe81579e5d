using Delve.Visual;

namespace Delve.EntitySystem.Definitions;

/// <summary>Plays visual forms, decals drawn on the floor around the entity.</summary>
public interface IVisualFormComponent : IEntityComponent
{
    /// <summary>Shows <paramref name="data"/> until the context ends or, with <paramref name="autoDispose"/>, for <paramref name="duration"/> seconds.</summary>
    void PlayVisualForm(VisualFormData data, VisualContext? context, float duration, bool autoDispose);

    /// <summary>Stops the first running form that uses <paramref name="data"/>.</summary>
    void StopVisualForm(VisualFormData data);

    void StopAllVisualForms();
}
