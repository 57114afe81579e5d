using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>A hero's companion; this part holds the frozen pose the intro and outro cameras put it in.</summary>
public partial class PetCharacter : ValdorMonoBehaviourExtended
{
    public int m_baseLayer;

    public bool IsInIntroPose { get; private set; }

    public bool IsBehaviourStopped { get; private set; }

    public bool IsInVictory { get; private set; }

    /// <summary>Frozen in front of a camera set-up: on that layer, at the target's offset, facing the given way.</summary>
    public void SetupPetForIntroOrOutro(int layer, Transform target, Vector3 newForwardDir, Vector3 offsetFromTarget)
    {
        if (!IsInIntroPose)
        {
            m_baseLayer = SceneObject.Layer;
        }

        IsInIntroPose = true;
        StopBehaviour();
        SetLayer(layer);
        Transform.Position = target.Position + Vector3.Transform(offsetFromTarget, target.Rotation);
        if (newForwardDir != Vector3.Zero)
        {
            Transform.Rotation = QuaternionX.LookRotation(newForwardDir, Vector3.UnitY);
        }
    }

    public void ResetSetupPetForIntroOrOutro()
    {
        IsInIntroPose = false;
        SetLayer(m_baseLayer);
        IsBehaviourStopped = false;
    }

    public void StopBehaviour() => IsBehaviourStopped = true;

    public void SetLayer(int layer) => SceneObject.Layer = layer;

    public void OnVictory(bool setPos)
    {
        _ = setPos;
        StopBehaviour();
        IsInVictory = true;
    }
}
