using Engine.SceneGraph;

namespace Delve.DebugRendering;

/// <summary>Settings of a gear model importer, for editing tools only.</summary>
public sealed class GearsImporter : Behaviour
{
    public List<SceneObject> GearsSetList = new();
    public Engine.Rendering.Material? CharacterMaterial;
    public string GearsModelsFolderPath = string.Empty;
    public string GearsTexturesFolderPath = string.Empty;
}
