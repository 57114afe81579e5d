namespace Delve.Inputs;

/// <summary>Which on-screen control layout the HUD shows.</summary>
public enum UserInputMode
{
    None = 0,
    DoubleFinger = 1,
    DoubleFingerSwipe = 2,
    MixedUI = 3,
    FullUINoAttack = 4,
    FullUI = 5,
}
