using System.Numerics;

namespace ValdorGame;

/// <summary>The facts about one application that a form passes, by copy, to its effect logic.</summary>
public struct ActionFormReport
{
    /// <summary>The form was a channelled one when it was aborted.</summary>
    public bool IsChanneled;

    /// <summary>Target position, zone centre or link midpoint.</summary>
    public Vector3 Position;

    public float Radius;

    public bool IsProjectile;

    /// <summary>Forces the hit sound.</summary>
    public bool ForcePlayAudioHit;

    /// <summary>Factor on the effect's power; 1 except for zones.</summary>
    public float PowerFactor;
}
