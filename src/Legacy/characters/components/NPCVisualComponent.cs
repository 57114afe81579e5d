namespace ValdorGame;

/// <summary>The look of an enemy or other non-player fighter: the attack warning and immortal blink always on.</summary>
public class NPCVisualComponent : InGameVisualComponent
{
    public NPCVisualComponent(BaseCharacter character, bool enableFade)
        : base(character, enableFade, true, true)
    {
    }
}
