namespace ValdorGame;

/// <summary>A character's affixes; this part holds the event broadcast of combat results.</summary>
public partial class CharacterAffixComponent
{
    /// <summary>An affix's answer to one event.</summary>
    public delegate void AffixEventListener(AffixActivationEvent affixEvent, AttackInfo attackInfo, GameCharacterInfo? target, int localResultIndex, bool characterIsSource);

    /// <summary>The listening affixes, in plug order.</summary>
    public readonly List<AffixEventListener> m_listeners = new();

    public void BroadcastEvent(AffixActivationEvent affixEvent, AttackInfo attackInfo, GameCharacterInfo? target, int localResultIndex, bool characterIsSource)
    {
        for (int i = 0; i < m_listeners.Count; i++)
        {
            m_listeners[i](affixEvent, attackInfo, target, localResultIndex, characterIsSource);
        }
    }
}
