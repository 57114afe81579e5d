/*
 * Queues gathered drops and plays them one at a time through a small state machine: wait for a
 * drop, show its card, bump the counter, wait again. OnItemGathered fills the queue, while
 * ManualUpdate drives the machine and then the card preview; the states reach both through their
 * counter reference. A drop stays at the head of the queue while its card flies and leaves it on
 * the bump, so HasLootCardToShow stays true during the flight. IngameFeedbacksController reads
 * that answer to keep its banner aside.
 */
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The loot counter of the run's HUD: gathered items wait in a queue and each flies in as a card preview, after
/// which the counter bumps. One drop is shown at a time, in the order gathered.
/// </summary>
public class LootCounter : ValdorComponentExtended
{
    public string m_bumpTrackName = "";
    public GUIAnimation? m_GUIAnimation;
    public UiRect? m_RectTransform;
    public LootCounter_CardPreview? m_CardPreview;
    public UiRect? m_LootCounterAlternativeTransform;
    public SceneObject? m_lootEffectsTemplate;
    public SceneObject? m_LootEffects;
    public GUIParticleSystem? m_LootParticleSystem;
    public readonly Queue<Drop> m_lootQueue = new();
    public LootCounterFSM m_LootCounterFSM;

    public LootCounter() => m_LootCounterFSM = new LootCounterFSM(this);

    public enum LootCounterStateIndex
    {
        /// <summary>
        /// Has no state registered in LootCounterFSM.
        /// </summary>
        NONE = 0,
        WAIT = 1,
        SHOW = 2,
        INCREMENT = 3,
    }

    protected override void Awake()
    {
        // A reference that is already set wins; the lookup on this object only fills a gap.
        m_GUIAnimation ??= GetComponent<GUIAnimation>();
        m_RectTransform ??= GetComponent<UiRect>();
        if (m_lootEffectsTemplate is not null)
        {
            m_LootEffects = World.Instantiate(m_lootEffectsTemplate, Transform);
            // The component is added when the instance lacks one, so a template alone is enough to
            // get a particle system.
            m_LootParticleSystem = m_LootEffects.GetComponent<GUIParticleSystem>() ?? m_LootEffects.AddComponent<GUIParticleSystem>();
        }
    }

    protected override void Start() => Initialize();

    /// <summary>Queues what is worth a card: items and iron; coins and score are not shown.</summary>
    public void OnItemGathered(Drop drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        if (drop.GetDropCategory() is DropCategory.Item or DropCategory.Iron)
        {
            m_lootQueue.Enqueue(drop);
        }
    }

    public bool HasLootCardToShow() => m_lootQueue.Count > 0;

    public void Initialize()
    {
        // Drops still waiting are discarded without a card, including any gathered before Start
        // runs.
        m_lootQueue.Clear();
        m_LootCounterFSM.Start(LootCounterStateIndex.WAIT);
    }

    public void Reset() => Initialize();

    public bool TryShowLootCard()
    {
        if (m_lootQueue.Count == 0)
        {
            return false;
        }

        // Starts the machine at the chosen state instead of letting WAIT find the drop. Without a
        // preview there is no flight to time, so it goes straight to the bump, which also takes
        // the drop off the queue.
        m_LootCounterFSM.Start(m_CardPreview is not null ? LootCounterStateIndex.SHOW : LootCounterStateIndex.INCREMENT);
        return true;
    }

    public override void ManualUpdate()
    {
        // The state timer and the card's animator both run on this clock, so they stop together
        // and stay in step.
        if (ValdorTimeManager.GUIDeltaTime == 0f || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // The machine goes before the card: a Show made in this step gets its first animator
        // update in the same frame, while Translate works with the progress left by the previous
        // one.
        m_LootCounterFSM.ManualUpdate();
        m_CardPreview?.ManualUpdate();
    }

    public void ShowEffects()
    {
        m_LootParticleSystem?.ShowParticles();
        m_CardPreview?.ShowEffects();
    }

    public void HideEffects()
    {
        m_LootParticleSystem?.HideParticles();
        m_CardPreview?.HideEffects();
    }

    /// <summary>Waits for a drop, flies its card in, then bumps the counter.</summary>
    public class LootCounterFSM : FSM<LootCounterStateIndex>
    {
        public LootCounterFSM(LootCounter counter)
        {
            m_StateMap[LootCounterStateIndex.WAIT] = new WaitState(counter);
            m_StateMap[LootCounterStateIndex.SHOW] = new ShowState(counter);
            m_StateMap[LootCounterStateIndex.INCREMENT] = new IncrementState(counter);
        }
    }

    public abstract class LootCounterState(LootCounter counter) : FSMState<LootCounterStateIndex>
    {
        public LootCounter lootCounterRef = counter;
    }

    public sealed class WaitState(LootCounter counter) : LootCounterState(counter)
    {
        public override bool GetNextState(ref LootCounterStateIndex nextState)
        {
            if (lootCounterRef.m_lootQueue.Count == 0)
            {
                return false;
            }

            nextState = LootCounterStateIndex.SHOW;
            return true;
        }
    }

    public sealed class ShowState(LootCounter counter) : LootCounterState(counter)
    {
        public float stateDuration;
        public float stateTimer;

        public override void Enter()
        {
            stateTimer = 0f;
            // Peeks, so the drop still counts as waiting during its flight. With no preview or an
            // empty queue the duration is 0, and as 0 < 0 is false, GetNextState lets the state
            // end at once.
            stateDuration = lootCounterRef.m_CardPreview is { } preview && lootCounterRef.m_lootQueue.TryPeek(out Drop? drop) ? preview.Show(drop) : 0f;
        }

        public override void ManualUpdate()
        {
            stateTimer += ValdorTimeManager.GUIDeltaTime;
            if (lootCounterRef.m_CardPreview is { } preview && lootCounterRef.m_RectTransform is { } target)
            {
                preview.Translate(target);
            }
        }

        public override bool GetNextState(ref LootCounterStateIndex nextState)
        {
            if (stateTimer < stateDuration)
            {
                return false;
            }

            nextState = LootCounterStateIndex.INCREMENT;
            return true;
        }
    }

    public sealed class IncrementState(LootCounter counter) : LootCounterState(counter)
    {
        public override void Enter()
        {
            if (lootCounterRef.m_GUIAnimation is { } animation)
            {
                animation.ResetAnimation(lootCounterRef.m_bumpTrackName);
                animation.PlayAnimation(lootCounterRef.m_bumpTrackName);
            }

            lootCounterRef.m_LootParticleSystem?.PlayParticles();
            // The drop leaves the queue here, once per entry. With A and B queued, A's bump leaves
            // B at the head, and the next WAIT moves on to SHOW for it. TryDequeue accepts an
            // empty queue without throwing.
            lootCounterRef.m_lootQueue.TryDequeue(out _);
        }

        public override bool GetNextState(ref LootCounterStateIndex nextState)
        {
            nextState = LootCounterStateIndex.WAIT;
            return true;
        }
    }
}
