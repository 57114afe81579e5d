using System.Numerics;
using Delve.Framework.GUIAnimation;
using Delve.Graphics.Service;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.LoggerServices.Services;

namespace Delve.Graphics.Runtime;

/// <summary>
/// The see-through markers: copies of a template attached to the player (and the end-of-level chest), revealed by an
/// animation while walls stand between them and the camera, and hidden a second after the last frame that wanted them.
/// </summary>
public class GraphicsSeeThroughManager : SingletonSceneActor<GraphicsSeeThroughManager>
{
    public const float SeeThroughCooldownSecond = 1.0f;
    public const string RevealTrack = "SeeThroughReveal";
    public const string HideTrack = "SeeThroughHide";

    private List<SceneObject>? m_seeThroughInstances;
    private List<bool>? m_seeThroughEnabledAnimationsStates;
    private List<GUIAnimation?>? m_seeThroughGUIAnimations;
    private List<float>? m_seeThroughCooldowns;

    /// <summary>The marker copied for each <see cref="SetSeeThrough"/>; it carries the two tracks.</summary>
    public SceneObject? m_seeThroughTemplate { get; set; }

    /// <summary>The markers, in order of creation; none after <see cref="ClearSeeThroughInstances"/>.</summary>
    public IReadOnlyList<SceneObject>? Instances => m_seeThroughInstances;

    /// <summary>Whether the marker was last revealed; false for an object that is no marker.</summary>
    public bool IsRevealed(SceneObject marker)
    {
        int index = m_seeThroughInstances?.IndexOf(marker) ?? -1;
        return index >= 0 && m_seeThroughEnabledAnimationsStates![index];
    }

    /// <summary>Puts a marker under <paramref name="root"/>; with <paramref name="addHelper"/> it tests its own occlusion.</summary>
    public SceneObject? SetSeeThrough(Transform root, Vector3 localPosition, bool addHelper)
    {
        ArgumentNullException.ThrowIfNull(root);
        GraphicsService? graphics = GraphicsService.FindInstance();
        if (graphics is not { IsSeeThroughEnabled: true } || graphics.GraphicsData is null || m_seeThroughTemplate is null)
        {
            return null;
        }

        m_seeThroughInstances ??= new List<SceneObject>();
        m_seeThroughEnabledAnimationsStates ??= new List<bool>();
        m_seeThroughGUIAnimations ??= new List<GUIAnimation?>();
        m_seeThroughCooldowns ??= new List<float>();

        SceneObject marker = World.Instantiate(m_seeThroughTemplate);
        marker.SetActive(true);
        GUIAnimation? animation = marker.GetComponent<GUIAnimation>();
        if (addHelper)
        {
            marker.AddComponent<GraphicsBillboardSeeThrough>();
        }
        else if (animation is not null)
        {
            animation.Enabled = false;
        }

        marker.Transform.SetParent(root, false);
        marker.Transform.LocalPosition = localPosition;
        m_seeThroughInstances.Add(marker);
        m_seeThroughEnabledAnimationsStates.Add(true);
        m_seeThroughGUIAnimations.Add(animation);
        m_seeThroughCooldowns.Add(SeeThroughCooldownSecond);
        return marker;
    }

    /// <summary>
    /// Asks to reveal or hide a marker: a reveal plays at once unless an animation is still playing; a hide only
    /// once a second has passed without a frame repeating the marker's recorded state.
    /// </summary>
    public void ToggleSeeThroughRenderer(SceneObject marker, bool state)
    {
        if (m_seeThroughInstances is null)
        {
            return;
        }

        for (int i = 0; i < m_seeThroughInstances.Count; i++)
        {
            if (!ReferenceEquals(m_seeThroughInstances[i], marker))
            {
                continue;
            }

            if (state == m_seeThroughEnabledAnimationsStates![i])
            {
                m_seeThroughCooldowns![i] = SeeThroughCooldownSecond;
            }

            GUIAnimation? animation = m_seeThroughGUIAnimations![i];
            if ((m_seeThroughCooldowns![i] <= 0f || state) && state != m_seeThroughEnabledAnimationsStates[i] && animation is { IsPlaying: false })
            {
                m_seeThroughEnabledAnimationsStates[i] = state;
                m_seeThroughCooldowns[i] = SeeThroughCooldownSecond;
                animation.PlayAnimation(state ? RevealTrack : HideTrack);
            }
        }
    }

    public void SetSeeThroughInstancesState(bool active)
    {
        if (m_seeThroughInstances is null)
        {
            return;
        }

        foreach (SceneObject marker in m_seeThroughInstances)
        {
            marker.SetActive(active);
        }
    }

    public void ClearSeeThroughInstances()
    {
        if (m_seeThroughInstances is not null)
        {
            foreach (SceneObject marker in m_seeThroughInstances)
            {
                if (marker.IsAlive())
                {
                    World.Destroy(marker);
                }
            }
        }

        m_seeThroughInstances = null;
        m_seeThroughEnabledAnimationsStates = null;
        m_seeThroughGUIAnimations = null;
        m_seeThroughCooldowns = null;
    }

    /// <summary>Gives the merged dungeon's "Walls" a mesh collider, so the markers' rays hit them.</summary>
    public static void SetupWalls()
    {
        SceneObject? dungeon = GraphicsService.FindInstance()?.GraphicsData.Dungeon;
        Transform? walls = dungeon.IsAlive() ? dungeon.Transform.Find("Walls") : null;
        if (walls is not null && walls.SceneObject.GetComponent<MeshCollider>() is null)
        {
            walls.SceneObject.AddComponent<MeshCollider>();
        }
    }

    protected override void Update()
    {
        if (m_seeThroughCooldowns is null)
        {
            return;
        }

        // Scaled time: a paused game holds the countdowns.
        float delta = FrameClock.DeltaTime;
        for (int i = 0; i < m_seeThroughCooldowns.Count; i++)
        {
            if (m_seeThroughCooldowns[i] > 0f)
            {
                m_seeThroughCooldowns[i] -= delta;
            }
        }
    }
}
