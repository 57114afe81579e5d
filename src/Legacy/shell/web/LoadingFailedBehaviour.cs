namespace ValdorGame;

/// <summary>What a web picture loader shows when its request fails.</summary>
public enum LoadingFailedBehaviour
{
    KeepSpinning = 0,
    HideFinalContainerAndStopSpinner = 1,
    ShowPlaceholder = 2,
}
