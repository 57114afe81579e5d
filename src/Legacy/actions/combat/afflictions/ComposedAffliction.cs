namespace ValdorGame;

/// <summary>
/// Runs every record of a data as one affliction: each record's own kind runs on the target as a child, and the
/// composed one lasts while any child does. Its own cosmetics are empty; the children show theirs.
/// </summary>
public class ComposedAffliction : Affliction
{
    public readonly List<ChildAfflictionWrapper> m_EffectAfflictions = new(2);

    public ComposedAffliction(AfflictionData afflictionData)
        : base(afflictionData)
    {
    }

    public override void Start(GameCharacterInfo target, AttackInfo attackInfo, AfflictionEffectData effectData)
    {
        base.Start(target, attackInfo, effectData);
        CharacterAfflictionComponent? component = target.Character?.AfflictionComponent;
        for (int i = 0; i < m_afflictionData.m_EffectsData.Count; i++)
        {
            IAffliction? child = component?.Afflict(target, attackInfo, i);
            if (child is null || IsChild(child))
            {
                continue;
            }

            var wrapper = new ChildAfflictionWrapper(this, child);
            child.RegisterAlterationStoppedWatcher(wrapper.OnAlterationStopped);
            m_EffectAfflictions.Add(wrapper);
        }

        m_StackCount++;
    }

    /// <summary>The least advanced child; 1 without children.</summary>
    public override float GetProgress()
    {
        if (m_EffectAfflictions.Count == 0)
        {
            return 1f;
        }

        float progress = float.MaxValue;
        foreach (ChildAfflictionWrapper wrapper in m_EffectAfflictions)
        {
            progress = Math.Min(progress, wrapper.Affliction.GetProgress());
        }

        return progress;
    }

    public override void ManualUpdate()
    {
        if (m_EffectAfflictions.Count == 0)
        {
            Stop();
        }

        base.ManualUpdate();
    }

    public override void Stop()
    {
        m_StackCount = 0;
        base.Stop();
    }

    public override void StartCosmetics()
    {
    }

    public override void StopCosmetics()
    {
    }

    private bool IsChild(IAffliction child)
    {
        foreach (ChildAfflictionWrapper wrapper in m_EffectAfflictions)
        {
            if (ReferenceEquals(wrapper.Affliction, child))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One child of a composed affliction; it leaves the list once the child has stopped.</summary>
    public sealed class ChildAfflictionWrapper(ComposedAffliction composedAfflictionRef, IAffliction affliction)
    {
        public ComposedAffliction ComposedAfflictionRef { get; } = composedAfflictionRef;

        public IAffliction Affliction { get; } = affliction;

        public void OnAlterationStopped() => ComposedAfflictionRef.m_EffectAfflictions.Remove(this);
    }
}
