namespace Skarn;

/// <summary>An authored camera effect of an action: its parameters and the moment it is requested.</summary>
[Serializable]
public class CameraEffectData<T>
    where T : struct, ICameraEffectData
{
    public T Data;

    public CameraEffectTiming Timing;
}

[Serializable]
public sealed class RandomShakeData : CameraEffectData<ShakeEffectData>
{
}

[Serializable]
public sealed class ZoomData : CameraEffectData<ZoomEffectData>
{
}

[Serializable]
public sealed class FixedShakeData : CameraEffectData<FixedShakeEffectData>
{
}

[Serializable]
public sealed class FreezeFrameData : CameraEffectData<FreezeFrameEffectData>
{
}
