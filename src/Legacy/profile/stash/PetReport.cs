namespace ValdorGame;

/// <summary>What the stash knows of an owned pet.</summary>
[Serializable]
public class PetReport
{
    public bool IsDiscovered;
}
