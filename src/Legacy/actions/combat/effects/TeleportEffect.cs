using Engine.SceneGraph;
using System.Numerics;

namespace ValdorGame;

/// <summary>Moves its targets to the place whoever orders the teleport writes into the logic.</summary>
public class TeleportEffect : ActionEffect
{
    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new TeleportEffectLogic(refAction, this);
}

/// <summary>Teleports live characters, and places any other target's transform, at <see cref="TeleportPosition"/>.</summary>
public class TeleportEffectLogic : ActionEffectLogic
{
    public Vector3 m_teleportPosition;

    public TeleportEffectLogic(ValdorAction? refAction, ActionEffect effect)
        : base(refAction, effect)
    {
    }

    public Vector3 TeleportPosition
    {
        get => m_teleportPosition;
        set => m_teleportPosition = value;
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        for (int i = 0; i < m_effectTargets.Count; i++)
        {
            GameCharacterInfo target = m_effectTargets[i];
            if (target.Character is { } character && character.IsAlive())
            {
                character.TeleportToPos(m_teleportPosition);
            }
            else if (target.CharTrans is { } trans)
            {
                trans.Position = m_teleportPosition;
            }
        }

        base.ApplyActionEffectToTargets(report);
    }
}
