using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>The requester's start routine for a served request.</summary>
public delegate void BufferedActionReady(CombatContext context, ActionData action, string? slot, float speed, float power);

/// <summary>An action request waiting for the running action of its holder.</summary>
public class BufferedAction
{
    public CombatContext Context = new();

    public ActionData Action = null!;

    public string? Slot;

    public float Speed = 1f;

    public float Power = 1f;

    public BufferedActionReady? OnReady;

    /// <summary>The action time at which the running action ends early; negative for none.</summary>
    public float ReleaseDuration = -1f;

    /// <summary>Let the running action's forms finish instead of stopping them.</summary>
    public bool Blend;
}

/// <summary>A listener called once the skill's cooldown is over.</summary>
public class SkillCooldownEvent
{
    public string? HolderId;

    public IActionSource? Holder;

    public ActionData Skill = null!;

    public string? Slot;

    public Action<ActionData>? OnSkillReady;
}

/// <summary>A repeating timer of an entity's automatic attacks.</summary>
public class AutoAttackEvent
{
    public string? HolderId;

    public string? Event;

    public float Delay;

    public bool AutoRemove;

    public float Time;

    public Action<string?>? OnEventReady;
}
