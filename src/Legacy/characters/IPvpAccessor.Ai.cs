namespace ValdorGame;

/// <summary>A character that carries kill statistics against other characters.</summary>
public partial interface IPvpAccessor
{
}
