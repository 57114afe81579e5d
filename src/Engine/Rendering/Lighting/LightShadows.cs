namespace Engine.Rendering;

/// <summary>The shadow kind a light asks for; stored only, since nothing casts shadows.</summary>
public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}
