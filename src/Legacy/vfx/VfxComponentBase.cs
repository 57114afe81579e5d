using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame.Vfx;

/// <summary>
/// What every effect kind answers. On completion an effect applies its completion action to its own object, then
/// tells the delegate it holds its identifier; <c>clearDelegate</c> on an end drops that delegate first.
/// </summary>
// The older code base's name for the interface every caller uses; it keeps it without the I.
#pragma warning disable IDE1006
public interface VfxComponentBase
#pragma warning restore IDE1006
{
    void SetCompletionAction(VfxCompletionAction action);

    /// <summary>The effect is not running.</summary>
    bool IsComplete();

    /// <summary>Duration of the non-looping particle systems.</summary>
    void SetDuration(float duration);

    void SetColor(Color color);

    void SetScale(float localScaleFactor);

    /// <summary>Starts the effect; false when it did not start.</summary>
    bool ActivateVFX();

    /// <summary>Ends and lets the particles die out; true when the effect was already complete or ended at once.</summary>
    bool SoftEndVfx(bool clearDelegate);

    void HardEndVfx(bool clearDelegate);

    void SetCompletionDelegate(VfxIdCompleteFunc? callback);

    void ApplyVfxParamAttach(VfxParamAttach paramAttach);

    /// <summary>Re-parents to the default container, keeping the world placement.</summary>
    void Detach();

    bool IsDeviceSupported();

    Transform? GetTransform();

    void SetPosition(Vector3 GlobalPosition);

    void SetRotation(Quaternion GlobalRotation);

    InstanceId GetVfxInstanceId();
}
