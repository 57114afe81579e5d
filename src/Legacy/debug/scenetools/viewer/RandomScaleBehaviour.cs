/*
 * Sets a random uniform scale in Start, after Awake has put the two limits in order.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Gives its object a random uniform scale when it starts.</summary>
public class RandomScaleBehaviour : Behaviour
{
    public float MinRandomScale = 1f;
    public float MaxRandomScale = 1f;

    public Vector3 GetRandomScale()
    {
        // Both limits are raised to at least 1, so the object is not shrunk: limits 0.5 and 2 draw
        // between 1 and 2, and 0.5 and 0.8 give 1.
        float s = GlobalRandom.Range(Math.Max(MinRandomScale, 1f), Math.Max(MaxRandomScale, 1f));
        return new Vector3(s);
    }

    public void RandomizeScale() => Transform.LocalScale = GetRandomScale();

    protected override void Awake()
    {
        if (MinRandomScale <= 0f)
        {
            MinRandomScale = 1f;
        }

        if (MaxRandomScale < MinRandomScale)
        {
            MaxRandomScale = MinRandomScale;
        }
    }

    protected override void Start() => RandomizeScale();
}
