using Skarn;

namespace ValdorGame;

/// <summary>What an action does to its targets; this part holds how a use of the action binds and ends it.</summary>
public partial class ActionEffectLogic
{
    private bool m_isInit;

    public virtual void Initialize(GameCharacter? source) => SortCameraEffects();

    /// <summary>The camera effects of one moment of the action, in the order they play.</summary>
    public List<ICameraEffectData> GetEffectsWithTiming(CameraEffectTiming timing) => m_cameraEffectsByTiming[(int)timing];

    public void SetActionGuid(string actionGuid) => m_actionGuid = actionGuid ?? string.Empty;

    /// <summary>Binds the effect to the action instance it now serves; <see cref="Reset"/> and aborts leave it.</summary>
    public void SetContext(ValdorActionInstanceContext? context)
    {
        m_isInit = true;
        Context = context;
        context?.RegisterToContext(this);
    }

    public virtual void Reset() => OnEffectEnded();

    public virtual void Abort(ActionFormReport report) => OnEffectEnded();

    public virtual void OnEffectStarted() => Context?.OnStartEffect();

    /// <summary>Leaves the use's context; a second call in the same use, or one before any use, does nothing.</summary>
    public virtual void OnEffectEnded()
    {
        if (!m_isInit)
        {
            return;
        }

        m_isInit = false;
        Context?.OnEndEffect();
        EndEffectInContext();
    }

    // Within one moment: fixed shakes, then zooms, then random shakes, then freezes, each in authored order.
    private void SortCameraEffects()
    {
        foreach (List<ICameraEffectData> list in m_cameraEffectsByTiming)
        {
            list.Clear();
        }

        if (m_effect is null)
        {
            return;
        }

        foreach (ActionEffect.FixedShakeData entry in m_effect.m_fixedShakes)
        {
            AddCameraEffect(entry.Timing, entry.Data);
        }

        foreach (ActionEffect.ZoomData entry in m_effect.m_zooms)
        {
            AddCameraEffect(entry.Timing, entry.Data);
        }

        foreach (ActionEffect.RandomShakeData entry in m_effect.m_randomShakes)
        {
            AddCameraEffect(entry.Timing, entry.Data);
        }

        foreach (ActionEffect.FreezeFrameData entry in m_effect.m_freezes)
        {
            AddCameraEffect(entry.Timing, entry.Data);
        }

        foreach (ActionEffect.TimedCameraEffect entry in m_effect.m_cameraEffects)
        {
            if (entry.m_effect is not null)
            {
                AddCameraEffect(entry.m_timing, entry.m_effect);
            }
        }
    }

    private void AddCameraEffect(CameraEffectTiming timing, ICameraEffectData data)
    {
        int index = (int)timing;
        if (index >= 0 && index < m_cameraEffectsByTiming.Length)
        {
            m_cameraEffectsByTiming[index].Add(data);
        }
    }
}
