using Skarn;

namespace ValdorGame;

/// <summary>The run's entities manager; this part holds the characters in play and their participant records.</summary>
public partial class ValdorGameEntitiesManager : ValdorSingletonComponent<ValdorGameEntitiesManager>
{
    private readonly List<GameCharacter> m_characters = [];

    public GameCharacterInfoManager CharacterInfoManager { get; } = new();

    public IReadOnlyList<GameCharacter> Characters => m_characters;

    public event Action<GameCharacterInfo>? NotifyRegisterCharacter;

    public event Action<GameCharacterInfo>? NotifyUnregisterCharacter;

    public GameCharacterInfo RegisterCharacter(GameCharacter character)
    {
        GameCharacterInfo info = CharacterInfoManager.AddCharacter(character);
        m_characters.Add(character);
        NotifyRegisterCharacter?.Invoke(info);
        return info;
    }

    public void UnregisterCharacter(GameCharacter character)
    {
        if (character.CharacterInfo is { } info)
        {
            NotifyUnregisterCharacter?.Invoke(info);
            CharacterInfoManager.RemoveCharacter(info.Id);
        }

        m_characters.Remove(character);
    }
}
