namespace Engine.Rendering;

/// <summary>Where ambient light comes from. The backend lights every mode as <see cref="Flat"/>.</summary>
public enum AmbientMode
{
    Skybox = 0,
    Trilight = 1,
    Flat = 3,
}
