using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>A pooled notification of the in-run canvas that points at something in the world; this holds its start only.</summary>
public class HudOrientedNotification : PoolElement
{
    /// <summary>What the notification points at and shows.</summary>
    public struct BehaviourData
    {
        public Transform? Target;

        /// <summary>Where it points when it follows no transform.</summary>
        public System.Numerics.Vector3 TargetWorldPosition;

        public bool ShowInScreen;
        public string? Text;
        public float Duration;
    }

    public BehaviourData Data { get; private set; }

    public UiRect? Area { get; private set; }

    public Camera? Camera { get; private set; }

    public virtual void Initialize(BehaviourData data, UiRect? area, Camera? camera)
    {
        Data = data;
        Area = area;
        Camera = camera;
    }
}
