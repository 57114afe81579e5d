namespace Delve.Graphics.Definitions;

public enum GameResolution
{
    VERYLOW = 0,
    LOW = 1,
    MEDIUM = 2,
    HIGH = 3,
    VERYHIGH = 4,
    ULTRA = 5,
}

public enum ShadowQuality
{
    OFF = 0,
    VERYLOW = 1,
    LOW = 2,
    MEDIUM = 3,
    HIGH = 4,
    ULTRA = 5,
}

public enum DirectLightingQuality
{
    VERYLOW = 0,
    LOW = 1,
    MEDIUM = 2,
    HIGH = 3,
}

public enum RefreshRate
{
    UNCAPPED = 0,
    HIGH = 1,
    MEDIUM = 2,
    LOW = 3,
}

public enum VisualQualityLevel
{
    LOW = 0,
    MEDIUM = 1,
    HIGH = 2,
}

public enum MaterialQualityLevel
{
    LOW = 0,
    MEDIUM = 1,
    HIGH = 2,
}

public enum VisualEffectsQualityLevel
{
    LOW = 0,
    MEDIUM = 1,
    HIGH = 2,
}
