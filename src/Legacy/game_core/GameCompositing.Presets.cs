using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The main camera's post-processing; this part holds the colour-grading texture variations set.</summary>
public partial class GameCompositing : Behaviour
{
    public Texture? ColorGradingTexture { get; set; }
}
