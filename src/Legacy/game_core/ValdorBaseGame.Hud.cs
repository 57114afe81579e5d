using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The running game; this part holds the world-space canvas the in-run HUD places popping texts on.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public Canvas? InWorldCanvas;
}
