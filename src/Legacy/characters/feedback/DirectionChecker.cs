using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>A marker over the player that points toward a target, such as the exit.</summary>
public class DirectionChecker
{
    public Transform? m_currentDirection;
    public Transform m_playerTransform;

    public DirectionChecker(Transform playerTransform)
    {
        m_playerTransform = playerTransform;
        SceneObject? template = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.m_directionCheckerTemplate : null;
        if (template is null)
        {
            return;
        }

        SceneObject marker = World.Instantiate(template, playerTransform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        marker.SetActive(false);
        m_currentDirection = marker.Transform;
    }

    public void SetDirectionCheckerState(bool active) => m_currentDirection?.SceneObject.SetActive(active);

    public void UpdateCurrentTarget(Vector3 targetPosition)
    {
        if (m_currentDirection is null)
        {
            return;
        }

        Vector3 d = targetPosition - m_playerTransform.Position;
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;

        // The marker is modelled lying flat, so it is tipped a quarter turn about its own x axis.
        m_currentDirection.Rotation = QuaternionX.LookRotation(d, Vector3.UnitY) * QuaternionX.Euler(90f, 0f, 0f);
    }
}
