using Skarn;

namespace ValdorGame;

/// <summary>The run's entities manager; this part holds the characters in play and their participant records.</summary>
public partial class ValdorGameEntitiesManager : ValdorSingletonComponent<ValdorGameEntitiesManager>
{
    private readonly List<GameCharacter> m_characters = [];

    public GameCharacterInfoManager CharacterInfoManager { get; } = new();

    /// <summary>How far, on the ground plane, a character's first target spreads to its idle allies.</summary>
    public float m_aggroRadius = 10f;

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

    /// <summary>
    /// Every live character of that side near the point, other than the hero, that has no AI target yet takes this one.
    /// </summary>
    public void SendAggroTarget(float x, float z, ValdorTargetableSide concernedSide, IValdorTargetable? target)
    {
        if (target is null || !target.IsTargetable)
        {
            return;
        }

        float radiusSquared = m_aggroRadius * m_aggroRadius;
        for (int i = 0; i < m_characters.Count; i++)
        {
            GameCharacter character = m_characters[i];
            if (!character.IsAlive() || character.Side != concernedSide || character == m_humanPlayer || character.GetTarget() is not null)
            {
                continue;
            }

            float dx = character.Transform.Position.X - x;
            float dz = character.Transform.Position.Z - z;
            if ((dx * dx) + (dz * dz) <= radiusSquared)
            {
                character.TargetComponent.SetAITarget(target, false);
            }
        }
    }
}
