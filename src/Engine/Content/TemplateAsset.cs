using Engine.SceneGraph;

namespace Engine.Content;

/// <summary>
/// A template given as a recipe: a function that builds a new root object and its hierarchy.
/// Instantiate it through <see cref="World.Instantiate(TemplateAsset)"/>, which wakes the result only
/// once it is placed.
/// </summary>
public sealed class TemplateAsset : Asset
{
    private readonly Func<SceneObject> m_build;

    public TemplateAsset(string name, Func<SceneObject> build)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(build);
        m_build = build;
    }

    internal SceneObject Build() => m_build();
}
