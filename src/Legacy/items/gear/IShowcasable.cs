namespace ValdorGame;

/// <summary>What the showcase can show: here the members the gear provides.</summary>
public partial interface IShowcasable
{
    string Name { get; }

    string? VisualShowcaseValue { get; }

    ShowcasableType ShowcaseType { get; }
}
