namespace ValdorGame;

/// <summary>What a web picture loader shows while its request runs.</summary>
public enum LoadingBehaviour
{
    Default = 0,
    ForceFinalContainerColor = 1,
}
