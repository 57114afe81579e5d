using Skarn;

namespace ValdorGame;

/// <summary>
/// The authored effect of an action: when it activates within the action's animation and the camera effects it
/// plays at each moment of the action.
/// </summary>
public abstract partial class ActionEffect
{
    /// <summary>When false the effect activates as soon as the action starts.</summary>
    public bool m_hasTimeStampActivation;

    /// <summary>Normalised animation time of the activation; progress also counts from here.</summary>
    public float m_activationTimeStamp;

    public List<FixedShakeData> m_fixedShakes = new();

    public List<ZoomData> m_zooms = new();

    public List<RandomShakeData> m_randomShakes = new();

    public List<FreezeFrameData> m_freezes = new();

    [Serializable]
    public class FixedShakeData
    {
        public CameraEffectTiming Timing;

        public FixedShakeEffectData Data;
    }

    [Serializable]
    public class ZoomData
    {
        public CameraEffectTiming Timing;

        public ZoomEffectData Data;
    }

    [Serializable]
    public class RandomShakeData
    {
        public CameraEffectTiming Timing;

        public ShakeEffectData Data;
    }

    [Serializable]
    public class FreezeFrameData
    {
        public CameraEffectTiming Timing;

        public FreezeFrameEffectData Data;
    }
}
