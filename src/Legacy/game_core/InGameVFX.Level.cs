using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The catalogue of in-game effects; this part holds the floor's teleporter effects.</summary>
public partial class InGameVFX : ValdorSingletonComponent<InGameVFX>
{
    public SceneObject? TeleporterIn;
    public SceneObject? TeleporterOut;
}
