using System.Collections;
using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>A fixed shot around a target.</summary>
[Serializable]
public struct CameraSetPositionParam
{
    /// <summary>Distance from the target along its rotated forward direction.</summary>
    public float Distance;
    public Vector3 OffsetCenterTarget;

    /// <summary>Euler degrees applied to the target's forward direction.</summary>
    public Vector3 RotationFromTarget;
    public Vector3 OffsetLookAtFromTarget;

    /// <summary>Seconds the shot is held.</summary>
    public float Duration;
}

/// <summary>A move of the camera from where it stands, x and z along one curve and y along another.</summary>
[Serializable]
public class CameraMoveParam
{
    public Curve? CurveX;
    public Curve? CurveY;
    public Vector3 OffsetToMove;
    public Vector3 OffsetLookAtFromTarget;
    public bool UseCurrentRotationY;
    public float Duration;
}

[Serializable]
public struct CameraFadeParam
{
    public float FadeInDuration;
    public float BlackScreenDuration;
    public float FadeOutDuration;
    public float WaitDuration;
}

/// <summary>A message an authored camera sequence carries for its UI.</summary>
[Serializable]
public class CameraUIMessage
{
    public string LocId = string.Empty;
    public float Duration;
}

/// <summary>The camera moves, waits and screen fades the scripted cameras share; the routines step once per frame.</summary>
public static class CameraUtils
{
    private static readonly Color s_fadeColor = new(0f, 0f, 0f, 0f);

    public static Quaternion LookAt(Vector3 cameraPosition, Vector3 targetPosition, Vector3 offset)
    {
        Vector3 direction = CameraMath.Normalize(targetPosition + offset - cameraPosition);
        return direction == Vector3.Zero ? Quaternion.Identity : QuaternionX.LookRotation(direction, Vector3.UnitY);
    }

    public static void SetPositionRotation(CameraSetPositionParam param, Transform camera, Transform target)
    {
        Vector3 direction = Vector3.Transform(target.Forward, QuaternionX.Euler(param.RotationFromTarget));
        Vector3 position = target.Position + (direction * param.Distance) + param.OffsetCenterTarget;
        camera.SetPositionAndRotation(position, LookAt(position, target.Position, param.OffsetLookAtFromTarget));
    }

    public static IEnumerator MoveCameraToPositionEnum(CameraMoveParam param, Transform camera, Transform target)
    {
        Vector3 basePosition = camera.Position;
        Vector3 end = param.OffsetToMove;
        if (param.UseCurrentRotationY)
        {
            float yaw = QuaternionX.EulerAngles(camera.Rotation).Y;
            end = Vector3.Transform(end, QuaternionX.Euler(0f, yaw, 0f));
        }

        float t = 0f;
        while (true)
        {
            float p = param.Duration > 0f ? t / param.Duration : 1f;

            // The curves are read past 1 when the last frame overshoots; they are not clamped.
            float a = param.CurveX?.Evaluate(p) ?? p;
            float b = param.CurveY?.Evaluate(p) ?? p;
            Vector3 position = basePosition + new Vector3(end.X * a, end.Y * b, end.Z * a);
            camera.SetPositionAndRotation(position, LookAt(position, target.Position, param.OffsetLookAtFromTarget));
            yield return null;
            if (p >= 1f)
            {
                yield break;
            }

            t += ValdorTimeManager.GameDeltaTime;
        }
    }

    public static IEnumerator WaitDurationEnum(float duration)
    {
        float t = 0f;
        while (t < duration)
        {
            yield return null;
            t += ValdorTimeManager.GameDeltaTime;
        }
    }

    public static void FadeScreen(float fadeIn, float black, float fadeOut) => FadeScreen(new FadeData(fadeIn, black, fadeOut));

    public static void FadeScreen(CameraFadeParam param) => FadeScreen(param.FadeInDuration, param.BlackScreenDuration, param.FadeOutDuration);

    public static IEnumerator FadeScreenAndWaitEnum(float fadeIn, float black, float fadeOut)
    {
        FadeScreen(fadeIn, black, fadeOut);
        return WaitDurationEnum(fadeIn + black + fadeOut);
    }

    /// <summary>Starts a fade on the global overlay; without one the callbacks run at once, so no sequence waits on a fade that never comes.</summary>
    public static void FadeScreen(FadeData fade)
    {
        if (GlobalOverlay() is { } overlay)
        {
            overlay.StartFade(fade, s_fadeColor);
            return;
        }

        fade.startFadeInCallback?.Invoke();
        fade.startFreezeCallback?.Invoke();
        fade.startFadeOutCallback?.Invoke();
        fade.endFadeCallback?.Invoke();
    }

    private static FadeOverlay? GlobalOverlay() =>
        ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.m_fadeOverlay.IsAlive() ? ValdorGlobalData.Instance.m_fadeOverlay : null;
}

/// <summary>
/// Steps a frame routine once per frame; a routine that yields another routine runs it to its end first, in the
/// same step, as a nested wait does.
/// </summary>
public sealed class FrameRoutine
{
    private readonly Stack<IEnumerator> m_stack = new();

    public FrameRoutine(IEnumerator routine) => m_stack.Push(routine);

    public bool IsRunning => m_stack.Count > 0;

    /// <summary>One frame's step; false once the routine has ended.</summary>
    public bool Step()
    {
        while (m_stack.Count > 0)
        {
            IEnumerator top = m_stack.Peek();
            if (!top.MoveNext())
            {
                m_stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator inner)
            {
                m_stack.Push(inner);
                continue;
            }

            return true;
        }

        return false;
    }
}
