namespace Delve.CameraSystem.Definitions;

/// <summary>One step of a camera animation sheet, queued with its transition.</summary>
public abstract class CameraAnimation
{
    public enum Mode
    {
        Add = 0,
        Replace = 1,
        Command = 2,
    }

    public CameraTransition Transition = new();

    public abstract Mode AnimationMode { get; }
}

/// <summary>Adds its state's values to the last queued state.</summary>
public class CameraAddStateAnimation : CameraAnimation
{
    public CameraState AdditiveState = new();

    public override Mode AnimationMode => Mode.Add;
}

/// <summary>Takes the place of the last queued state.</summary>
public class CameraReplaceStateAnimation : CameraAnimation
{
    public CameraState NewState = new();

    public override Mode AnimationMode => Mode.Replace;
}

/// <summary>Holds, goes back to the state before the animation, or back to the default state.</summary>
public class CameraCommandAnimation : CameraAnimation
{
    public enum Type
    {
        Wait = 0,
        BackToBeforeAnimationState = 1,
        BackToDefault = 2,
    }

    public Type Command;

    public override Mode AnimationMode => Mode.Command;
}

/// <summary>An effect faded over a transition.</summary>
public class EffectAnimation
{
    public CameraEffect Effect = new();

    public CameraTransition Transition = new();
}
