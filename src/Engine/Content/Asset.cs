using Engine.SceneGraph;

namespace Engine.Content;

/// <summary>Base of loadable content (textures, materials, meshes, text, data records).</summary>
public abstract class Asset : EngineObject
{
    protected Asset(string name)
        : base(name)
    {
    }
}
