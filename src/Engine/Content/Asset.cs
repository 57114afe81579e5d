using Engine.SceneGraph;

namespace Engine.Content;

/// <summary>Base of loadable content (textures, materials, meshes, text, data records).</summary>
public abstract class Asset : EngineObject
{
    protected Asset(string name)
        : base(name)
    {
    }

    /// <summary>
    /// A rough count of the bytes the asset takes at run time, as a resource listing shows it; 0 when the kind of
    /// asset does not say.
    /// </summary>
    public virtual long EstimatedMemoryBytes => 0;
}
