namespace Skarn;

/// <summary>
/// The effects of one camera manager: at most one running per type, delayed requests waiting in game time, and
/// each frame the manager's offsets rebuilt from zero as the sum of the running effects' offsets.
/// </summary>
public sealed class CameraEffects
{
    private readonly CameraManager m_cameraRef;
    private readonly Dictionary<CameraEffectType, BaseCameraEffect> m_effects;
    private readonly List<BaseCameraEffect> m_currentEffects = new();
    private readonly List<PendingCameraEffect> m_pendingEffects = new();

    public CameraEffects(CameraManager cameraRef)
    {
        ArgumentNullException.ThrowIfNull(cameraRef);
        m_cameraRef = cameraRef;
        m_effects = new Dictionary<CameraEffectType, BaseCameraEffect>
        {
            [CameraEffectType.Shake] = new ShakeCameraEffect(cameraRef),
            [CameraEffectType.Zoom] = new ZoomCameraEffect(cameraRef),
            [CameraEffectType.FixedShake] = new FixedShakeCameraEffect(cameraRef),
            [CameraEffectType.ChangeFocus] = new ChangeFocusCameraEffect(cameraRef),
            [CameraEffectType.Freeze] = new FreezeFrameEffect(cameraRef),
            [CameraEffectType.PermanentZoom] = new PermanentZoomCameraEffect(cameraRef),
        };
    }

    /// <summary>Starts the effect now, or after the record's delay when it has one.</summary>
    public void AddCameraEffect(CameraEffectType effectType, ICameraEffectData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Delay > float.Epsilon)
        {
            m_pendingEffects.Add(new PendingCameraEffect(effectType, data, data.Delay));
        }
        else
        {
            StartCameraEffect(effectType, data);
        }
    }

    /// <summary>Starts the type's effect unless it runs already, in which case the request is dropped.</summary>
    public void StartCameraEffect(CameraEffectType effectType, ICameraEffectData data)
    {
        if (!m_effects.TryGetValue(effectType, out BaseCameraEffect? effect) || m_currentEffects.Contains(effect))
        {
            return;
        }

        m_currentEffects.Add(effect);
        effect.Start(data);
    }

    /// <summary>Takes the effect off the running list without stopping it.</summary>
    public void StopCameraEffect(BaseCameraEffect effect) => m_currentEffects.Remove(effect);

    public bool IsEffectActive(CameraEffectType effectType) =>
        m_effects.TryGetValue(effectType, out BaseCameraEffect? effect) && m_currentEffects.Contains(effect);

    /// <summary>Drops the waiting requests and ends every running effect.</summary>
    public void ClearCameraEffects()
    {
        m_pendingEffects.Clear();
        for (int i = m_currentEffects.Count - 1; i >= 0; i--)
        {
            BaseCameraEffect effect = m_currentEffects[i];
            StopCameraEffect(effect);

            // A freeze holds the game's time scale at 0 until stopped: dropping it silently would leave the game frozen.
            effect.Stop();
        }

        m_currentEffects.Clear();
    }

    /// <summary>The frame's step: delayed requests advance, the offsets start from zero and every running effect adds its own.</summary>
    public void UpdateCameraEffects()
    {
        float frameTime = BaseCameraEffect.FrameTime;
        for (int i = m_pendingEffects.Count - 1; i >= 0; i--)
        {
            PendingCameraEffect pending = m_pendingEffects[i];
            float remaining = pending.RemainingDelay - frameTime;
            if (remaining < 0f)
            {
                m_pendingEffects.RemoveAt(i);
                StartCameraEffect(pending.EffectType, pending.Data);
            }
            else
            {
                m_pendingEffects[i] = pending with { RemainingDelay = remaining };
            }
        }

        m_cameraRef.ResetTransformation();
        m_cameraRef.ResetAudioListenerOffset();
        for (int i = m_currentEffects.Count - 1; i >= 0; i--)
        {
            if (m_currentEffects[i].ManualUpdate())
            {
                m_currentEffects.RemoveAt(i);
            }
        }
    }

    public readonly record struct PendingCameraEffect(CameraEffectType EffectType, ICameraEffectData Data, float RemainingDelay);
}
