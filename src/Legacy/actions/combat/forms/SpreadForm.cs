using Engine.SceneGraph;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>A form that hands its hit to a spread controller, which carries it from target to target.</summary>
public class SpreadForm : ActionForm
{
    public SceneObject? SpreadEffectTemplate;
    public PoolableChainedComposedVfx? VFXTarget;
    public float DurationVfxTargetOnFinishMove;
    public bool AttachVfxToTarget;
    public PoolableChainedComposedVfx? VFXOnStartBounce;
    public float DurationVfxOnStartBouce;
    public float RadiusSpreading;
    public SelectionTarget SelectionTargetMode;
    public bool OrderAscendingByProximity;
    public SpreadSpeed SpreadDurationMode;
    public float DurationBeforeSpreading;
    public float SpeedMoveVFX;
    public SpreadIteration SpreadIterationMode;
    public int NSpreadEntityByIteration;
    public int MaxTickForEachIteration;
    public int MaxTotalTick;
    public float MaxDistance;
    public int NEntityTick;
    public TargetTypes TargetType;

    private GameCharacterInfo? m_specificTarget;

    public enum SelectionTarget
    {
        PreferNotAlreadyHit = 0,
        PreferAlreadyHit = 1,
        Mix = 2,
    }

    public enum SpreadSpeed
    {
        Instant = 0,
        CurrentSpeed = 1,
    }

    public enum SpreadIteration
    {
        FromOrigin = 0,
        FromEnd = 1,
    }

    /// <summary>Kept on the shared asset: every action of this form uses it until it is changed.</summary>
    public GameCharacterInfo? SpecificTarget
    {
        get => m_specificTarget;
        set => m_specificTarget = value;
    }

    public void SetSpecificTarget(GameCharacterInfo? target) => m_specificTarget = target;

    public override ActionFormLogic CreateActionFormLogic() => new SpreadFormLogic(this);
}
