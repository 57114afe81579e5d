namespace ValdorGame;

/// <summary>Which device memory sizes a texture loading behaviour asks for.</summary>
public enum LoadingCompareMethod
{
    BySystemMemory = 0,
    ByGraphicMemory = 1,
    ByBestOfOne = 2,
    ByBoth = 3,
}
