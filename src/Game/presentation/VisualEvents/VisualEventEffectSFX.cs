using Delve.Sound;

namespace Delve.VisualEvents;

/// <summary>A sound started or stopped through the entity's sound source.</summary>
public class VisualEventEffectSFX : VisualEventEffect
{
    private string m_effectId = VisualEventEffects.SFX;
    private bool m_canBeCancel = true;

    public override string EffectId { get => m_effectId; set => m_effectId = value; }

    public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }

    public ActionMode Action;

    public PlaySoundParameters Parameters = new();

    public StopSoundParameters StopSoundParameters = new();

    public StopSoundParameters CancelStopSoundParameters = new();

    public List<ISFXParameter>? AdditionalParameters;

    public bool IsStartAction => Action == ActionMode.Start;

    public bool IsStopAction => Action == ActionMode.Stop;

    public enum ActionMode
    {
        Start = 0,
        Stop = 1,
    }

    /// <summary>An extra instruction for the sound source.</summary>
    public interface ISFXParameter
    {
    }

    /// <summary>The sound follows the entity.</summary>
    public class AttachParameter : ISFXParameter
    {
    }
}
