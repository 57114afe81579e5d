using System.Numerics;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;
using Quill.ValdorFactory;

namespace Delve.Visual;

/// <summary>
/// Draws visual forms, the flat shapes on the floor that show where an attack will land, as pooled decals whose
/// material follows the form's data. Updated at the end of the entity visual manager's frame.
/// </summary>
public class EntityVisualFormManager : SingletonSceneActor<EntityVisualFormManager>
{
    public const string c_formContext = "Form";
    public const string c_sourceContext = "Source";
    public const string c_poolName = "VisualForm";
    public const int c_baseRenderQueue = 3000;

    public const string c_color = "_Color";
    public const string c_maxColor = "_MaxColor";
    public const string c_addTexture = "_AddTexture";
    public const string c_angle = "_Angle";
    public const string c_minWidth = "_MinWidth";
    public const string c_minLength = "_MinLength";
    public const string c_hideWidthEdge = "_HideWidthEdge";
    public const string c_innerRadius = "_InnerRadius";
    public const string c_useEdge = "_UseEdge";
    public const string c_useRadialLerp = "_UseRadialLerp";
    public const string c_useInnerLerp = "_UseInnerLerp";
    public const string c_edgeSize = "_EdgeSize";
    public const string c_edgeColor = "_EdgeColor";
    public const string c_edgeEmptyColor = "_EdgeEmptyColor";

    private static readonly Quaternion s_flat = QuaternionX.Euler(90f, 0f, 0f);

    /// <summary>The decal: a flat mesh with a mesh renderer that faces up once turned by (90, 0, 0).</summary>
    public SceneObject? m_decalTemplate;

    public List<MaterialShape> m_materialShape = new();

    public float m_baseHeight = 0.01f;

    public float m_spaceBetweenForm = 0.001f;

    private readonly Dictionary<VisualFormData.FormShape, Material> m_materialByShape = new();
    private readonly List<VisualFormAnimation> m_animations = new();

    // Ended forms nobody outside was handed, for the next ones: every hit plays a floor form.
    private readonly Stack<VisualFormAnimation> m_spareForms = new();
    private const int c_maxSpareForms = 64;
    private FormList? m_formList;
    private readonly Queue<int> m_sortIndexes = new();
    private Pool<MeshRenderer>? m_decalPool;

    // The copies made for decals: a pooled decal played again refills the one it holds instead of taking a new one.
    private readonly HashSet<Material> m_decalMaterials = new(ReferenceEqualityComparer.Instance);

    public int Count => m_animations.Count;

    /// <summary>
    /// The forms playing, in start order. A form read through it is never reused for another, so whoever keeps it
    /// goes on reading the form it was.
    /// </summary>
    public IReadOnlyList<VisualFormAnimation> Animations => m_formList ??= new FormList(m_animations);

    /// <summary>Whether a playing form of the entity uses that form data.</summary>
    public bool IsPlaying(string entityId, VisualFormData data)
    {
        foreach (VisualFormAnimation form in m_animations)
        {
            if (form.Data == data && string.Equals(form.EntityId, entityId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts a decal for entity <paramref name="id"/>; nothing without a context.</summary>
    public void PlayVisualForm(string? id, VisualFormData? data, VisualContext? context, float duration, bool autoDispose) =>
        Play(id ?? string.Empty, default, data, context, duration, autoDispose);

    /// <summary>As the play by id, for the entity life <paramref name="life"/>: its id text is written out only when read.</summary>
    public void PlayVisualForm(EntityLife life, VisualFormData? data, VisualContext? context, float duration, bool autoDispose) =>
        Play(null, life, data, context, duration, autoDispose);

    private void Play(string? id, EntityLife life, VisualFormData? data, VisualContext? context, float duration, bool autoDispose)
    {
        if (context is null || data is null)
        {
            return;
        }

        MeshRenderer? renderer = m_decalPool?.GetElement(Transform);
        if (renderer is null)
        {
            return;
        }

        if (m_materialByShape.TryGetValue(data.Shape, out Material? material))
        {
            renderer.Material = DecalMaterial(renderer, material);
        }
        else
        {
            Log.Error("No material for the form shape " + data.Shape.ToString(), this);
        }

        // Indexes stay unique and as small as possible: a free one is reused before a new one is made.
        if (m_sortIndexes.Count == 0)
        {
            m_sortIndexes.Enqueue(m_animations.Count);
        }

        VisualFormAnimation form = m_spareForms.Count > 0 ? m_spareForms.Pop() : new VisualFormAnimation();
        form.Start(id, life, data, context, renderer, duration, autoDispose, m_sortIndexes.Dequeue());
        UpdateTransform(form);
        UpdateDisplay(form);
        m_animations.Add(form);
    }

    /// <summary>
    /// Every playing form laid against <paramref name="context"/> reads it as gone from now on, as it reads an entity
    /// that is gone: the context's life is over, and its object may serve another one.
    /// </summary>
    public void EndContext(IVisualEntityContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        for (int i = 0; i < m_animations.Count; i++)
        {
            VisualFormAnimation form = m_animations[i];
            if (form.Context.TryGetContext(form.Data.Transform.Context, out IVisualEntityContext? held) && ReferenceEquals(held, context))
            {
                form.ContextEnded = true;
            }
        }
    }

    /// <summary>Removes the first playing form whose data is that same object, whatever its entity.</summary>
    public void StopVisualForm(VisualFormData? data)
    {
        for (int i = 0; i < m_animations.Count; i++)
        {
            if (m_animations[i].Data == data)
            {
                Remove(i);
                return;
            }
        }
    }

    /// <summary>Removes the entity's first form of that data; another entity's form of the same data stays.</summary>
    public void StopVisualForm(string? id, VisualFormData? data)
    {
        for (int i = 0; i < m_animations.Count; i++)
        {
            if (m_animations[i].Data == data && string.Equals(m_animations[i].EntityId, id, StringComparison.Ordinal))
            {
                Remove(i);
                return;
            }
        }
    }

    /// <summary>Removes the life's first form of that data; another entity's form of the same data stays.</summary>
    public void StopVisualForm(EntityLife life, VisualFormData? data)
    {
        for (int i = 0; i < m_animations.Count; i++)
        {
            if (m_animations[i].Data == data && m_animations[i].IsOf(life))
            {
                Remove(i);
                return;
            }
        }
    }

    /// <summary>Removes every playing form of the entity life <paramref name="life"/>.</summary>
    public void StopVisualForm(EntityLife life)
    {
        for (int i = m_animations.Count - 1; i >= 0; i--)
        {
            if (m_animations[i].IsOf(life))
            {
                Remove(i);
            }
        }
    }

    /// <summary>Removes every playing form of entity <paramref name="id"/>.</summary>
    public void StopVisualForm(string? id)
    {
        for (int i = m_animations.Count - 1; i >= 0; i--)
        {
            if (string.Equals(m_animations[i].EntityId, id, StringComparison.Ordinal))
            {
                Remove(i);
            }
        }
    }

    public override void ManualUpdate() => Advance(Engine.Timing.FrameClock.DeltaTime);

    /// <summary>One frame of every form: updates what moves or fades, then ends those whose context is gone or whose time is up.</summary>
    public void Advance(float deltaTime)
    {
        int i = 0;
        while (i < m_animations.Count)
        {
            VisualFormAnimation form = m_animations[i];
            if (form.IsContextActive)
            {
                if (form.Data.Animated)
                {
                    UpdateTransform(form);
                    UpdateDisplay(form);
                }
                else if (form.IsFade)
                {
                    UpdateTransform(form);
                    UpdateDisplay(form);
                    form.WasFading = true;
                }
                else if (form.WasFading)
                {
                    // One last update shows the form as it is once the fade is over.
                    UpdateTransform(form);
                    UpdateDisplay(form);
                    form.WasFading = false;
                }
            }

            form.Time += deltaTime;
            if (!form.IsContextActive || (form.AutoDispose && form.Time >= form.Duration))
            {
                Remove(i);
                continue;
            }

            i++;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(_instance, this))
        {
            return;
        }

        foreach (MaterialShape entry in m_materialShape)
        {
            if (entry.Material is not null)
            {
                m_materialByShape.TryAdd(entry.Shape, entry.Material);
            }
        }

        foreach (VisualFormData.FormShape shape in Enum.GetValues<VisualFormData.FormShape>())
        {
            if (!m_materialByShape.ContainsKey(shape))
            {
                m_materialByShape.Add(shape, VisualFormDecal.CreateMaterial(shape));
            }
        }

        // A manager made on demand, outside a scene that sets them, draws with the plain decal and materials.
        SceneObject template = m_decalTemplate.IsAlive() ? m_decalTemplate! : VisualFormDecal.CreateTemplate(Transform);
        if (template.GetComponent<MeshRenderer>() is null)
        {
            Log.Error("[EntityVisualFormManager] The decal template has no mesh renderer: floor forms are not drawn.", this);
            return;
        }

        m_decalTemplate = template;
        m_decalPool = new Pool<MeshRenderer>(new PoolData<MeshRenderer>
        {
            Name = c_poolName,
            Prefab = template,
            Root = Transform,
            StartSize = 1,
            FillStrategy = PoolFillStrategy.Extend_Simple,
        });
    }

    private Material DecalMaterial(MeshRenderer renderer, Material shape)
    {
        if (renderer.SharedMaterial is { } own && m_decalMaterials.Contains(own))
        {
            own.Name = shape.Name;
            own.Shader = shape.Shader;
            own.RenderQueue = shape.RenderQueue;
            own.CopyPropertiesFrom(shape);
            return own;
        }

        var copy = new Material(shape);
        m_decalMaterials.Add(copy);
        return copy;
    }

    private static float Ratio(float value, float divisor) => divisor == 0f ? 1f : value / divisor;

    private static Color WithAlpha(Color color, float factor) => new(color.r, color.g, color.b, color.a * factor);

    private void Remove(int index)
    {
        VisualFormAnimation form = m_animations[index];
        m_sortIndexes.Enqueue(form.Index);
        if (form.Renderer.IsAlive())
        {
            m_decalPool?.ReturnElement(form.Renderer);
        }

        m_animations.RemoveAt(index);
        if (!form.HandedOut && m_spareForms.Count < c_maxSpareForms)
        {
            form.Clear();
            m_spareForms.Push(form);
        }
    }

    /// <summary>The playing form at <paramref name="index"/>, without handing it out (tests only).</summary>
    internal VisualFormAnimation PlayingAt(int index) => m_animations[index];

    /// <summary>How many ended forms wait to be reused (tests only).</summary>
    internal int SpareFormCount => m_spareForms.Count;

    private void UpdateTransform(VisualFormAnimation form)
    {
        float n = form.NormalizedTime;
        VisualFormTransform data = form.Data.Transform;
        Vector2 offset = data.GetPositionOffset(n);
        Vector3 point = new(offset.X, 0f, offset.Y);
        float yaw = data.GetRotationOffset(n) / 180f;
        if (data.Mode == VisualFormTransform.TransformMode.RelativeToContext && form.IsContextActive && form.PhysicContext is { } physic)
        {
            Vector2 direction = data.FollowContext ? physic.Direction : form.InitialDirection;
            Vector3 reference = data.FollowContext ? physic.Position : form.InitialPosition;
            float a = VkMaths.FromDirectionToNormalizedRotation(direction);
            point = Vector3.Transform(point, VkMaths.FromNormalizedRotationToQuaternion((data.GetPositionalAngleOffset(n) / 180f) + a)) + reference;
            yaw += a;
        }

        Transform decal = form.Transform;
        decal.Position = point + new Vector3(0f, m_baseHeight + (m_spaceBetweenForm * form.Index), 0f);
        decal.Rotation = VkMaths.FromNormalizedRotationToQuaternion(yaw) * s_flat;

        Vector2 size = form.Data.Drawer.GetMaxSize(n);
        float scale = 1f;
        if (form.IsFadeIn)
        {
            scale = form.Data.FadeIn.Scale.GetValue(form.FadeNormalizedTime);
        }
        else if (form.IsFadeOut)
        {
            scale = form.Data.FadeOut.Scale.GetValue(form.FadeNormalizedTime);
        }

        decal.LocalScale = new Vector3(size.X * scale, size.Y * scale, 1f);
    }

    private void UpdateDisplay(VisualFormAnimation form)
    {
        if (form.Renderer.Material is not { } material)
        {
            return;
        }

        float n = form.NormalizedTime;
        VisualFormTransform transform = form.Data.Transform;
        VisualFormDrawer drawer = form.Data.Drawer;
        float f = 1f;
        if (form.IsFadeIn)
        {
            f = form.Data.FadeIn.Alpha.GetValue(form.FadeNormalizedTime);
        }
        else if (form.IsFadeOut)
        {
            f = form.Data.FadeOut.Alpha.GetValue(form.FadeNormalizedTime);
        }

        material.SetColor(c_color, WithAlpha(transform.GetColor(true, n), f));
        material.SetColor(c_maxColor, WithAlpha(transform.GetColor(false, n), f));
        material.SetTexture(c_addTexture, transform.GetTexture(n));
        material.SetFloat(c_angle, drawer.GetAngle(n));

        Vector2 min = drawer.GetMinSize(n);
        Vector2 max = drawer.GetMaxSize(n);
        bool edge = drawer.IsUsingEdge(out bool partial);
        bool rect = form.Data.Shape == VisualFormData.FormShape.Rect;
        if (rect)
        {
            material.SetFloat(c_minWidth, Ratio(min.X, max.X));
            material.SetFloat(c_minLength, Ratio(min.Y, max.Y));
            if (edge && partial)
            {
                material.SetFloat(c_hideWidthEdge, 1f);
            }
        }
        else
        {
            material.SetFloat(c_innerRadius, Ratio(min.X, max.X));
        }

        material.SetFloat(c_useEdge, edge ? 1f : 0f);
        material.SetFloat(rect ? c_useRadialLerp : c_useInnerLerp, drawer.IsUsingAlternativeLerp() ? 1f : 0f);
        if (edge)
        {
            material.SetFloat(c_edgeSize, drawer.GetEdgeSize(n));
            material.SetColor(c_edgeColor, WithAlpha(transform.GetEdgeColor(true, n), f));
            material.SetColor(c_edgeEmptyColor, WithAlpha(transform.GetEdgeColor(false, n), f));
        }

        // Later forms draw over earlier ones.
        material.RenderQueue = c_baseRenderQueue + form.Index;
    }

    /// <summary>The material of one form shape.</summary>
    public class MaterialShape
    {
        public VisualFormData.FormShape Shape;
        public Material? Material;
    }

    /// <summary>One playing form.</summary>
    public sealed class VisualFormAnimation
    {
        private IVisualPhysicContext? m_contextCache;
        private bool m_initialRead;
        private Vector3 m_initialPosition;
        private Vector2 m_initialDirection;

        public VisualFormAnimation(string entityId, VisualFormData data, VisualContext context, MeshRenderer renderer, float duration, bool autoDispose, int index)
            : this() =>
            Start(entityId, default, data, context, renderer, duration, autoDispose, index);

        // A spare, set by Start before anyone reads it.
        internal VisualFormAnimation()
        {
            m_entityId = string.Empty;
            Data = null!;
            Context = null!;
            Renderer = null!;
            Transform = null!;
        }

        // Given as a text, or else the life's, written out only when read.
        private string? m_entityId;
        private EntityLife m_entityLife;

        public string EntityId => m_entityId ?? m_entityLife.Text ?? string.Empty;

        /// <summary>Whether the form is that life's; a life whose id was never written out matches no form given by id.</summary>
        internal bool IsOf(EntityLife life) =>
            m_entityId is null ? m_entityLife == life && !life.IsEmpty : life.HasText && string.Equals(m_entityId, life.Text, StringComparison.Ordinal);

        public VisualFormData Data { get; private set; }

        public VisualContext Context { get; private set; }

        public Transform Transform { get; private set; }

        public MeshRenderer Renderer { get; private set; }

        public float Duration { get; private set; }

        public bool AutoDispose { get; private set; }

        /// <summary>Read through the manager's list by someone who may keep it: never reused.</summary>
        internal bool HandedOut { get; set; }

        public float Time { get; set; }

        public bool WasFading { get; set; }

        /// <summary>Sort index: the decal's height step and its render queue above 3000.</summary>
        public int Index { get; private set; }

        public Vector3 InitialPosition
        {
            get
            {
                ReadInitial();
                return m_initialPosition;
            }
        }

        public Vector2 InitialDirection
        {
            get
            {
                ReadInitial();
                return m_initialDirection;
            }
        }

        /// <summary>The physical participant the form is laid against, once found.</summary>
        public IVisualPhysicContext? PhysicContext
        {
            get
            {
                if (m_contextCache is null && Context.TryGetContext(Data.Transform.Context, out IVisualPhysicContext? physic))
                {
                    m_contextCache = physic;
                }

                return m_contextCache;
            }
        }

        /// <summary>Set once the context the form is laid against has ended its life: it reads as gone.</summary>
        public bool ContextEnded { get; set; }

        public bool IsContextActive =>
            Data.Transform.Mode == VisualFormTransform.TransformMode.Global
            || (!ContextEnded && Context.TryGetContext(Data.Transform.Context, out IVisualEntityContext? entity) && entity!.IsActive);

        public float NormalizedTime
        {
            get
            {
                if (Duration <= 0f)
                {
                    return 1f;
                }

                switch (Data.CyclingMode)
                {
                    case VisualFormData.LoopMode.Clamp:
                        return Math.Clamp(Time / Duration, 0f, 1f);
                    case VisualFormData.LoopMode.Loop:
                        return Math.Clamp((Time % Duration) / Duration, 0f, 1f);
                    default:
                        float x = Time / Duration;
                        float r = x - (2f * MathF.Floor(x / 2f));
                        return Math.Clamp(1f - MathF.Abs(r - 1f), 0f, 2f);
                }
            }
        }

        public bool IsFadeIn => Data.IsFadeIn && Data.FadeIn.Duration > Time;

        public bool IsFadeOut => Data.IsFadeOut && Data.FadeOut.Duration >= Duration - Time;

        public bool IsFade => IsFadeIn || IsFadeOut;

        public float FadeNormalizedTime =>
            IsFadeIn ? Time / Data.FadeIn.Duration : IsFadeOut ? 1f - ((Duration - Time) / Data.FadeOut.Duration) : 0f;

        internal void Start(string? entityId, EntityLife life, VisualFormData data, VisualContext context, MeshRenderer renderer, float duration, bool autoDispose, int index)
        {
            m_entityId = entityId;
            m_entityLife = entityId is null ? life : default;
            Data = data;
            Context = context;
            Renderer = renderer;
            Transform = renderer.Transform;
            Duration = duration;
            AutoDispose = autoDispose;
            Index = index;
        }

        // An ended spare lets go of what its last play held, so a waiting form keeps no context or decal alive.
        internal void Clear()
        {
            m_entityId = string.Empty;
            m_entityLife = default;
            Data = null!;
            Context = null!;
            Renderer = null!;
            Transform = null!;
            Duration = 0f;
            AutoDispose = false;
            Index = 0;
            Time = 0f;
            WasFading = false;
            ContextEnded = false;
            m_contextCache = null;
            m_initialRead = false;
            m_initialPosition = default;
            m_initialDirection = default;
        }

        private void ReadInitial()
        {
            if (m_initialRead || PhysicContext is not { } physic)
            {
                return;
            }

            m_initialRead = true;
            m_initialPosition = physic.Position;
            m_initialDirection = physic.Direction;
        }
    }

    // The playing forms as outsiders see them: each form read out is marked, so it is never reused under its reader.
    private sealed class FormList(List<VisualFormAnimation> forms) : IReadOnlyList<VisualFormAnimation>
    {
        public int Count => forms.Count;

        public VisualFormAnimation this[int index]
        {
            get
            {
                VisualFormAnimation form = forms[index];
                form.HandedOut = true;
                return form;
            }
        }

        public IEnumerator<VisualFormAnimation> GetEnumerator()
        {
            foreach (VisualFormAnimation form in forms)
            {
                form.HandedOut = true;
                yield return form;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
