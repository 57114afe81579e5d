namespace ValdorGame;

/// <summary>Run when a fade or the death fade of a character's look ends.</summary>
public delegate void EndFadeDelegate();
