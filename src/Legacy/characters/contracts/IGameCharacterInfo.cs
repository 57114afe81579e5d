using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>An object that a participant record can be made for: a character or a fake entity.</summary>
public interface IGameCharacterInfo
{
    GameCharacterInfo? CharacterInfo { get; }

    Transform Transform { get; }
}
