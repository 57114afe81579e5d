using Engine.Curves;

namespace ValdorGame;

/// <summary>A fighting character; this part holds how its look fades out at death and takes the animator's state callbacks.</summary>
public partial class GameCharacter : ICharacterAnimatorCallbacks
{
    /// <summary>Alpha over the fade's normalised time; none keeps the look's own ease-out.</summary>
    public Curve? DeathFadeAnimationCurve { get; set; }

    public float DeathFadeAnimationDuration { get; set; } = 0.5f;
}
