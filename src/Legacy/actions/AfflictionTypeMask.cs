namespace ValdorGame;

/// <summary>The kinds of affliction, as flags.</summary>
[Flags]
public enum AfflictionTypeMask
{
    Stun = 1,
    Immobilize = 2,
    Dot = 4,
    Hook = 8,
    Knockback = 16,
    Silence = 32,
    CooldownModifier = 64,
    Vortex = 128,
    StunningKnockback = 256,
    Freeze = 512,
}
