using Skarn;

namespace ValdorGame;

/// <summary>The running game; this part holds its UI manager, through which the in-run canvas is reached.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public ValdorUIManager? m_UI;
}
