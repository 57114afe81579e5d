namespace ValdorGame;

/// <summary>The device-memory condition of a texture loading behaviour.</summary>
public partial class LoadingBehaviourComparer
{
    public int CompareMethod;
    public int MinSystemMemory;
    public int MinGraphicMemory;
}
