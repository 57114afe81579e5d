namespace ValdorGame;

/// <summary>The look of a fighting character; this part holds the speed its move animation is given.</summary>
public partial class InGameVisualComponent
{
    public float MoveAnimationSpeed { get; private set; }

    public void Move(float speed) => MoveAnimationSpeed = speed;
}
