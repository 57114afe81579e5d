/*
 * Holds the settings of one action without any logic; by default it activates on detection, with a
 * repeat count of 1 switched off.
 */
namespace Delve.Combat;

/// <summary>One action a detector entity fires, and when.</summary>
public class ActionSourceParameter
{
    public string? ActionName;

    public ActivationMode ActivationType = ActivationMode.Detection;

    public float RepeatCooldown;

    public bool HaveRepeatCount;

    public int RepeatCount = 1;

    public float Time;

    public enum ActivationMode
    {
        Detection = 0,
        Once = 1,
        Repeat = 2,
        Time = 3,
    }
}
