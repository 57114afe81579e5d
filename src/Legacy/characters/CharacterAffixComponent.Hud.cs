namespace ValdorGame;

/// <summary>The character's affixes; this part holds the listeners told each time one of them starts.</summary>
public partial class CharacterAffixComponent
{
    private Action<AffixData>? m_affixStartListeners;

    public void RegisterAffixStartListener(Action<AffixData> listener) => m_affixStartListeners += listener;

    public void NotifyAffixStarted(AffixData affix) => m_affixStartListeners?.Invoke(affix);
}
