namespace ValdorGame;

/// <summary>An affix plugged on a character; this part holds what the perk bar reads. With no condition it is always ready.</summary>
public partial class AffixData
{
    public BaseAffixDefinition? PluggedDefinition;

    public virtual bool FeedbackIsAvailable() => true;

    public virtual void FeedbackGetCooldownState(out float progress, out float duration)
    {
        progress = 1f;
        duration = 0f;
    }

    public virtual void FeedbackGetChargeState(out float progress, out ushort count)
    {
        progress = 1f;
        count = 1;
    }
}
