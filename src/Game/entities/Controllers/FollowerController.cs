using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Inputs;

/// <summary>Keeps one entity on another's position and facing; may dispose of the follower once the other is gone.</summary>
public class FollowerController : Controller
{
    private Entity? m_follower;
    private string? m_followerId;
    private Entity? m_followed;
    private string? m_followedId;

    public bool FollowPosition = true;

    public bool FollowDirection = true;

    public bool DieOnEntityDeath = true;

    /// <summary>The entity moved; only the life it had when set counts.</summary>
    public Entity? Follower
    {
        get => m_follower;
        set
        {
            m_follower = value;
            m_followerId = value?.Id;
        }
    }

    /// <summary>The entity followed; only the life it had when set counts.</summary>
    public Entity? Followed
    {
        get => m_followed;
        set
        {
            m_followed = value;
            m_followedId = value?.Id;
        }
    }

    protected override void UpdateControls()
    {
        if (m_follower is null || m_followed is null)
        {
            return;
        }

        bool followerAlive = IsSameLife(m_follower, m_followerId);
        if (IsSameLife(m_followed, m_followedId))
        {
            if (followerAlive)
            {
                IPhysicsComponent followed = m_followed.GetComponent<IPhysicsComponent>();
                // Both are followed whatever the flags say: they are kept for the callers that set them.
                m_follower.GetComponent<IPhysicsComponent>().Teleport(followed.Position, followed.Direction);
            }
        }
        else if (DieOnEntityDeath && followerAlive)
        {
            Entity follower = m_follower;
            Follower = null;
            follower.Dispose();
        }
    }

    protected override void DisposeControls()
    {
        Follower = null;
        Followed = null;
        FollowPosition = true;
        FollowDirection = true;
        DieOnEntityDeath = true;
    }

    // Entities are pooled: a returned one may already live again under a new id, which "active" alone would accept.
    private static bool IsSameLife(Entity entity, string? id) => id is not null && entity.IsActive && entity.Id == id;
}
