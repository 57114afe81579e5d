namespace Delve.UI;

public static class GraphicsUtils
{
    /// <summary>The rendering-layer mask with only bit <paramref name="layer"/> set; none outside 0 to 31.</summary>
    public static uint ConvertIntToUintMask(int layer) => layer is >= 0 and < 32 ? 1u << layer : 0u;
}
