namespace ValdorGame;

/// <summary>Something that carries a player's name.</summary>
public interface IUserNameContainer
{
    string Name { get; }

    string FullName { get; }
}
