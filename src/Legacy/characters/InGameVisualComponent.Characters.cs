/*
 * Keeps three effect switches, fixed at construction, beside two state flags that the spawn and
 * blink calls change. The switches are readable by callers, but here one of them is also
 * consulted.
 */
namespace ValdorGame;

/// <summary>The look of a fighting character; this part holds its effect switches, spawn and blink.</summary>
public partial class InGameVisualComponent : CharacterVisualComponent
{
    public InGameVisualComponent(BaseCharacter character, bool fadeEnable, bool attackEffectEnable, bool immortalEffectEnable)
        : base(character)
    {
        FadeEnable = fadeEnable;
        AttackEffectEnable = attackEffectEnable;
        ImmortalEffectEnable = immortalEffectEnable;
    }

    public bool FadeEnable { get; }

    public bool AttackEffectEnable { get; }

    public bool ImmortalEffectEnable { get; }

    public bool IsSpawning { get; private set; }

    public bool IsBlinking { get; private set; }

    public void StartSpawn(bool invoked)
    {
        _ = invoked;
        IsSpawning = true;
    }

    public void StartImmortalBlink()
    {
        // With the switch off the request is dropped, while StopImmortalBlink always clears the
        // flag, so a caller may pair the two without checking.
        if (ImmortalEffectEnable)
        {
            IsBlinking = true;
        }
    }

    public void StopImmortalBlink() => IsBlinking = false;

    public void StartReflect()
    {
    }
}
