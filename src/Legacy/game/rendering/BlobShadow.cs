using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The soft shadow under a character, stretched along its feet and narrowed as they part.</summary>
public class BlobShadow : Behaviour
{
    public Transform? m_leftFoot;
    public Transform? m_rightFoot;
    public float m_scale = 1f;
    public float m_xScaleConst = 1.5f;
    public float m_yScaleFactor = 2.5f;
    public float m_xScaleContract = 0.5f;

    public void SetFeet(Transform? leftFoot, Transform? rightFoot)
    {
        m_leftFoot = leftFoot;
        m_rightFoot = rightFoot;
    }

    public void SetActive(bool value) => SceneObject.SetActive(value);

    public void SetScaleFactor(float f) => m_scale = m_xScaleConst * f;

    /// <summary>Once a frame, after the animation moved the feet; the character's visual calls it.</summary>
    public void ManualLateUpdate()
    {
        if (!IsActiveAndEnabled || m_leftFoot is null || m_rightFoot is null)
        {
            return;
        }

        Vector3 v = m_leftFoot.Position - m_rightFoot.Position;
        v.Y = 0f;
        float d = v.Length();
        Transform.LocalScale = new Vector3(m_scale - (d * m_xScaleContract), MathF.Max(m_scale, d * m_yScaleFactor), 1f);
        // Lie flat on the ground, the length along the feet.
        Transform.Rotation = QuaternionX.LookRotation(v) * QuaternionX.AngleAxis(90f, Vector3.UnitX);
    }
}

/// <summary>An environment piece with one pre-baked shadow mesh per quarter turn of yaw.</summary>
public class EnvironmentMeshWithShadows : Behaviour
{
    public Engine.Rendering.MeshFilter? ShadowMeshFilter;
    public List<Engine.Rendering.Mesh> ShadowMeshes = [];

    /// <summary>Puts the mesh of the piece's yaw, in quarter turns rounded half to even, into the filter.</summary>
    public void ApplyShadowMesh()
    {
        if (ShadowMeshes.Count == 0 || ShadowMeshFilter is null)
        {
            return;
        }

        float yaw = QuaternionX.EulerAngles(Transform.Rotation).Y;
        int q = (int)Math.Round(yaw / 90f, MidpointRounding.ToEven);
        ShadowMeshFilter.SharedMesh = ShadowMeshes[((q % 4) + 4) % 4];
    }
}
