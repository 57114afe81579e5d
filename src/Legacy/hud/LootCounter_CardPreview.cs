/*
 * Presents a gathered drop on a card and carries it to the loot counter. Awake and Start prepare
 * the effects, the cards and a table of clip lengths, measured by firing each show trigger once;
 * Show fills the cards, picks a trigger and returns its length from that table, so Start has to
 * run first. During the flight the counter calls Translate and ManualUpdate: the animator's clips
 * move m_Progress, and Translate turns it into a position. The flags m_isGear and m_isRune, set by
 * Show, tell the flip methods which card replaces the drop card.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;
using Color = Engine.Mathematics.Color;

namespace ValdorGame;

/// <summary>
/// The card that flies from where an item was gathered into the loot counter. Its animator runs on the GUI clock
/// only; its clips drive the flight progress and flip the card halfway.
/// </summary>
public class LootCounter_CardPreview : ValdorComponentExtended
{
    public const string TRACK_NAME = "Show";
    /// <summary>
    /// Same text as TRACK_NAME, but played on the rift coordinator.
    /// </summary>
    public const string RIFT_TRACK_NAME = "Show";
    public const string c_onShow = "OnShow";
    public const string c_onShowGear = "OnShowGear";
    public const string c_onShowRift = "OnShowRift";
    public const string c_onShowBasic = "OnShowBasic";
    public const string c_onHide = "OnHide";

    public Animator? m_Animator;
    public UiRect? m_RectTransform;
    /// <summary>
    /// Start point of the flight. It holds Transform.Position as read in Awake, not LocalPosition,
    /// and Translate reads and writes that same property.
    /// </summary>
    public Vector3 m_RectTransformLocalPositionBackup;
    public DropCard? m_dropCardPreview;
    public GearCard? m_dropCardGearDisplay;
    public RuneCard? m_dropCardRuneDisplay;
    public ResourceCard? m_dropCardResourceDisplay;
    public ValdorGUIAnimationCoordinator? m_guiAnimationCoordinator;
    public ValdorGUIAnimationCoordinator? m_riftGuiAnimationCoordinator;
    public SceneObject? m_appearanceEffectsTemplate;
    public SceneObject? m_AppearanceEffects;
    public SceneObject? m_trailEffectsTemplate;
    public SceneObject? m_TrailEffects;
    public GUIParticleSystem? m_AppearanceParticleSystem;
    public GUIParticleSystem? m_TrailParticleSystem;
    /// <summary>
    /// Share of the flight covered, from 0 at the start point to 1 at the target. Code in this
    /// class only resets it; the clips move it on.
    /// </summary>
    public float m_Progress;
    /// <summary>
    /// Length of the clip behind each show trigger, filled in Start. A trigger the animator lacks
    /// gets no entry.
    /// </summary>
    public Dictionary<string, float> m_ShowsDuration = new(StringComparer.Ordinal);
    public bool m_isGear;
    public bool m_isRune;

    /// <summary>
    /// The triggers measured in Start. The hide trigger is left out because nothing waits for its
    /// length.
    /// </summary>
    private static readonly string[] s_showTriggers = [c_onShow, c_onShowGear, c_onShowRift, c_onShowBasic];

    protected override void Awake()
    {
        m_Animator ??= GetComponent<Animator>();
        m_RectTransform ??= GetComponent<UiRect>();
        // Has to be read before the first Translate, which overwrites the position.
        m_RectTransformLocalPositionBackup = Transform.Position;
        // Where the device does not support the effect, no instance is made, and the
        // null-conditional calls on its particle system do nothing.
        if (m_appearanceEffectsTemplate is not null && VfxLodComponent.IsDeviceSupported(m_appearanceEffectsTemplate))
        {
            m_AppearanceEffects = World.Instantiate(m_appearanceEffectsTemplate, Transform);
            m_AppearanceParticleSystem = m_AppearanceEffects.GetComponent<GUIParticleSystem>() ?? m_AppearanceEffects.AddComponent<GUIParticleSystem>();
        }

        if (m_trailEffectsTemplate is not null && VfxLodComponent.IsDeviceSupported(m_trailEffectsTemplate))
        {
            m_TrailEffects = World.Instantiate(m_trailEffectsTemplate, Transform);
            m_TrailParticleSystem = m_TrailEffects.GetComponent<GUIParticleSystem>() ?? m_TrailEffects.AddComponent<GUIParticleSystem>();
        }

        m_guiAnimationCoordinator?.ResetAnimation(TRACK_NAME);
        m_riftGuiAnimationCoordinator?.ResetAnimation(RIFT_TRACK_NAME);
    }

    protected override void Start()
    {
        m_Animator?.Speed = 0f;
        if (ValdorCardData.IsCreated())
        {
            // The cards are made once and reused for each drop. One can stay null, when the card
            // data is not created or has no prefab for it, which is why later uses check for null.
            m_dropCardPreview ??= CreateCard<DropCard>(CardType.Drop);
            m_dropCardGearDisplay ??= CreateCard<GearCard>(CardType.Gear);
            m_dropCardResourceDisplay ??= CreateCard<ResourceCard>(CardType.Resource);
            m_dropCardRuneDisplay ??= CreateCard<RuneCard>(CardType.Rune);
            m_dropCardRuneDisplay?.RefreshAsBlank();
        }

        if (m_Animator is { } animator)
        {
            foreach (string trigger in s_showTriggers)
            {
                if (animator.HasParameter(trigger))
                {
                    animator.SetTrigger(trigger);
                    // The short update makes the animator act on the trigger, so that the clip
                    // read next is the one it leads to.
                    animator.Update(0.01f);
                    // An empty list or a null first clip leaves the trigger without a length, and
                    // Show then answers its fallback.
                    if (animator.GetCurrentAnimatorClips(0) is [{ } clip, ..])
                    {
                        m_ShowsDuration[trigger] = clip.Length;
                    }
                }
            }

            if (animator.HasParameter(c_onHide))
            {
                // Ends the measuring on the hide trigger, so that the animator is not left on the
                // last show clip.
                animator.SetTrigger(c_onHide);
                animator.Update(0.01f);
            }
        }

        StopAppearanceEffects();
        StopTrailEffects();
    }

    /// <summary>Shows the drop's card and starts its flight; answers how long the flight lasts.</summary>
    public float Show(Drop drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        if (m_guiAnimationCoordinator is not null && drop.DropRarity == DropRarity.Super)
        {
            m_guiAnimationCoordinator.PlayAnimation(TRACK_NAME);
        }

        // The previous flight may have flipped to one of these three, so they are switched off and
        // the new flight begins with the drop card.
        m_dropCardRuneDisplay?.SceneObject.SetActive(false);
        m_dropCardGearDisplay?.SceneObject.SetActive(false);
        m_dropCardResourceDisplay?.SceneObject.SetActive(false);
        m_dropCardPreview?.SceneObject.SetActive(true);
        m_dropCardPreview?.Refresh(drop, false);
        m_isGear = drop is GearDrop;
        m_isRune = drop is RuneDrop;

        FeaturesConfiguration? features = FeaturesConfiguration.OnlineData;
        // Stays in force when no second card applies: coins, gear without LinkedGear, or a display
        // option that is off. Gear with its LinkedGear gives OnShowGear and a rune OnShowBasic,
        // but Rift rarity replaces whichever was chosen here.
        string trigger = c_onShow;
        if (m_isGear)
        {
            // A missing configuration counts as permission, since null != false is true; only an
            // explicit false turns the gear card off.
            if (features?.DisplayGearDroppedInGameplay != false && drop is GearDrop { LinkedGear: { } gear })
            {
                m_dropCardGearDisplay?.Refresh(gear, ValdorCard.AdditionalFlag.Default);
                trigger = c_onShowGear;
            }
        }
        else if (features?.DisplayCurrencyDroppedInGameplay != false)
        {
            if (drop is RuneDrop rune)
            {
                m_dropCardRuneDisplay?.Refresh(rune.ShapeGUID, rune.SymbolGUID, rune.Grade, -1);
                trigger = c_onShowBasic;
            }
            else if (drop.GetDropCategory() != DropCategory.Coins)
            {
                try
                {
                    // The refresh comes before the assignment, so if it throws, the trigger keeps
                    // its earlier value and the drop still gets a flight.
                    m_dropCardResourceDisplay?.Refresh(drop, false);
                    trigger = c_onShowBasic;
                }
                catch (Exception exception)
                {
                    Log.Error("Drop is no resource : " + drop.GetDropType() + " " + drop.GetDropCategory() + " " + exception);
                }
            }
        }

        if (drop.DropRarity == DropRarity.Rift)
        {
            SetEffectsColor(new Color(1f, 0f, 1f, 1f));
            m_riftGuiAnimationCoordinator?.PlayAnimation(RIFT_TRACK_NAME);
            m_AppearanceParticleSystem?.SetDurations(3f);
            trigger = c_onShowRift;
        }
        else
        {
            // The effects are reused from flight to flight, so this branch has to undo the colour
            // and durations a Rift drop may have left.
            SetEffectsColor(new Color(1f, 1f, 1f, 1f));
            m_AppearanceParticleSystem?.ResetDurations();
        }

        // A value left by the last flight, such as 1, would put the card on the target at once.
        m_Progress = 0f;
        if (m_Animator is { } animator && animator.HasParameter(trigger))
        {
            animator.SetTrigger(trigger);
        }

        if (m_ShowsDuration.TryGetValue(trigger, out float duration))
        {
            return duration;
        }

        Log.Error("No anim " + trigger + " " + m_ShowsDuration.Count);
        // With no measured length the caller still gets a finite time, so its SHOW state ends and
        // the queue moves on.
        return 2f;
    }

    public void Hide()
    {
        if (m_Animator is { } animator && animator.HasParameter(c_onHide))
        {
            animator.SetTrigger(c_onHide);
        }
    }

    /// <summary>Moves the card along its flight toward the target, as far as the clips' progress says.</summary>
    public void Translate(UiRect target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 start = m_RectTransformLocalPositionBackup;
        // Interpolates in a straight line: from x 100 to x 500, a progress of 0.25 gives 100 + 400
        // * 0.25 = 200. The target is read on each call, so a moving one is followed, and the
        // clamp keeps the card from passing either end.
        Transform.Position = start + ((target.Transform.Position - start) * Math.Clamp(m_Progress, 0f, 1f));
    }

    public override void ManualUpdate()
    {
        float dt = ValdorTimeManager.GUIDeltaTime;
        if (dt == 0f || m_Animator is not { } animator)
        {
            return;
        }

        // The speed is raised for this one step and put back to 0, so the engine's own ticks do
        // not advance the clips between calls.
        animator.Speed = 1f;
        animator.Update(dt);
        animator.Speed = 0f;
    }

    public void ShowEffects()
    {
        m_AppearanceParticleSystem?.ShowParticles();
        m_TrailParticleSystem?.ShowParticles();
    }

    public void HideEffects()
    {
        m_AppearanceParticleSystem?.HideParticles();
        m_TrailParticleSystem?.HideParticles();
    }

    public void PlayAppearanceEffects() => m_AppearanceParticleSystem?.PlayParticles();

    public void PlayTrailEffects() => m_TrailParticleSystem?.PlayParticles();

    public void StopAppearanceEffects() => m_AppearanceParticleSystem?.StopParticles();

    public void StopTrailEffects() => m_TrailParticleSystem?.StopParticles();

    public void SetEffectsColor(Color color)
    {
        foreach (GUIParticleSystem? system in new[] { m_AppearanceParticleSystem, m_TrailParticleSystem })
        {
            // A null system counts as one without emitters.
            foreach (ParticleEmitter emitter in system?.ParticleSystems ?? [])
            {
                emitter.StartColor = new MinMaxColor(color);
            }
        }
    }

    /// <summary>
    /// Expects Show to have refreshed the gear card already, as only the active flags change here.
    /// </summary>
    public void OnGearCardMiddleFlip()
    {
        m_dropCardPreview?.SceneObject.SetActive(false);
        m_dropCardGearDisplay?.SceneObject.SetActive(true);
    }

    public void OnBasicCardMiddleFlip()
    {
        m_dropCardPreview?.SceneObject.SetActive(false);
        // Runes and other resources share the OnShowBasic trigger, so the flag set by Show decides
        // which card appears.
        if (m_isRune)
        {
            m_dropCardRuneDisplay?.SceneObject.SetActive(true);
        }
        else
        {
            m_dropCardResourceDisplay?.SceneObject.SetActive(true);
        }
    }

    public void OnRiftCardMiddleFlip()
    {
        // One rift trigger serves gear and all other drops, so the kind has to come from the flag
        // and not from the clip.
        if (m_isGear)
        {
            OnGearCardMiddleFlip();
        }
        else
        {
            OnBasicCardMiddleFlip();
        }
    }

    private T? CreateCard<T>(CardType type)
        where T : ValdorCard
    {
        if (ValdorCardData.GetValdorCardPrefab(type) is null)
        {
            return null;
        }

        T? card = ValdorCardData.InstantiateValdorCard(type, null) as T;
        if (card is not null)
        {
            // With no offset and unit scale under the same parent, the cards lie on top of each
            // other, and a flip swaps them in place.
            card.Transform.SetParent(Transform, false);
            card.Transform.LocalPosition = Vector3.Zero;
            card.Transform.LocalScale = Vector3.One;
        }

        return card;
    }
}
