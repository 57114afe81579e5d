using Skarn;

namespace ValdorGame;

/// <summary>A menu banner: a picture per language and the redirection it stands for.</summary>
[Serializable]
public class DynamicBanner
{
    public bool enabled;
    public string id = string.Empty;
    public LocalizedText[] localizedPictures = [];
    public string action = string.Empty;
}
