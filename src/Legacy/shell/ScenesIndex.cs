namespace ValdorGame;

/// <summary>The older game's scenes by build index.</summary>
public enum ScenesIndex
{
    None = -1,
    Game_Story = 0,
    Launcher = 1,
    Menu = 2,
    Loading = 3,
    MainScene = 4,
    Login = 5,
    Game_Tutorial = 6,
    Loading_Menu = 7,
    Intro = 8,
}
