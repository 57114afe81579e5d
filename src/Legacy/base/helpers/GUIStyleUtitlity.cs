using Engine.Mathematics;
using Engine.Rendering;

namespace Skarn;

/// <summary>Solid-colour textures for developer panels.</summary>
public static class GUIStyleUtitlity
{
    /// <summary>A new <paramref name="width"/> × <paramref name="height"/> texture of one colour, already uploaded.</summary>
    public static Texture2D MakeTex(int width, int height, Color col)
    {
        var texture = new Texture2D("Texture2D", width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, col);
            }
        }

        texture.Apply();
        return texture;
    }
}
