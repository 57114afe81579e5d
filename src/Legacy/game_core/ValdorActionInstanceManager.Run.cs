namespace ValdorGame;

/// <summary>The pool of action-use contexts; this part holds the frame step the run controller drives.</summary>
public partial class ValdorActionInstanceManager
{
    public void ManualUpdate()
    {
    }
}
