using Engine.Rendering;

namespace Skarn;

/// <summary>The tall-screen test of the older menus: height over width above 16:9.</summary>
public static class ThinScreen
{
    public const float c_ratio = 1.7777778f;

    public static bool IsTall(int width, int height) => (float)height / width > c_ratio;

    public static bool IsTall() => IsTall(Screen.Width, Screen.Height);
}
