namespace ValdorGame;

/// <summary>The showcase's rune display: started once, then shows one rune at a time.</summary>
public class DisplayedRuneTransformsNicified : DisplayedTransforms
{
    public bool IsAwake { get; private set; }

    public Rune? ShownRune { get; private set; }

    public void ManualAwake() => IsAwake = true;

    public void Initialize(Rune rune) => ShownRune = rune;

    public void Stop() => ShownRune = null;
}
