namespace Engine.Rendering;

/// <summary>
/// A shader by name. The renderer draws every material with its own lighting, so any name is found: the shader
/// is a label that materials carry for the code that chose it.
/// </summary>
public sealed class Shader
{
    private Shader(string name) => Name = name;

    public string Name { get; }

    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new Shader(name);
    }
}
