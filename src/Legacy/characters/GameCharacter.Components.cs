namespace ValdorGame;

/// <summary>A fighting character; this part holds the engine switches its components turn on and off, and the effect step its death uses.</summary>
public partial class GameCharacter
{
    public virtual void SetActiveNavMeshAgent(bool active)
    {
        if (m_navMeshAgent is not null)
        {
            m_navMeshAgent.Enabled = active;
        }
    }

    /// <summary>The capsule controller's collider; a dead or despawned character is walked through.</summary>
    public void SetControllerColliderEnabled(bool enable)
    {
        if (m_characterController is not null)
        {
            m_characterController.Enabled = enable;
        }
    }

    /// <summary>Drops the AI target, as when the target turns untargetable.</summary>
    public void LooseTargetAI() => m_targetComponent.SetAITarget(null, true);

    /// <summary>The reflection and its shield look stop until the next <see cref="StartReflect"/>.</summary>
    public void StopReflect()
    {
        m_currentReflectionFactor = 0f;
        VisualComponent.StopReflect();
    }

}
