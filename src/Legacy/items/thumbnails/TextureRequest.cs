using Engine.Rendering;

namespace ValdorGame;

/// <summary>One thumbnail asked for: a stuff visual in a variation, shared by its askers until given back.</summary>
public class TextureRequest
{
    public Texture2D? texture;
    public int referenceCount;
    public Action<Texture2D?>? onLoaded;
    public string GUID = string.Empty;
    public string variation = string.Empty;
    public bool fromCache;
    public bool useTempVisual;
    public bool done;

    public bool IsFromCache => fromCache;

    public string Key => GUID + variation;
}
