namespace Delve.Processes;

/// <summary>A named group of scenes that the load process loads together ("Introduction", "Game").</summary>
public class GlobalSceneDefinition
{
    public string ID = string.Empty;

    public List<string> Scenes = new();
}
