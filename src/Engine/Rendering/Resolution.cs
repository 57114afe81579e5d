namespace Engine.Rendering;

/// <summary>A screen resolution in pixels; a refresh rate of 0 means not known.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 0);
