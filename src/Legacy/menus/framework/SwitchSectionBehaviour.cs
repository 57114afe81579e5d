namespace ValdorGame;

/// <summary>What switching section does beside closing the old one and showing the new one.</summary>
[Flags]
public enum SwitchSectionBehaviour
{
    None = 0,
    ClearAllPopups = 1,
    ShowRootPage = 2,
}
