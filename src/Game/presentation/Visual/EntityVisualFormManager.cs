using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;

namespace Delve.Visual;

/// <summary>Draws visual forms, decals on the floor, and keeps them while their context lives; updated each gameplay frame.</summary>
public class EntityVisualFormManager : SingletonSceneActor<EntityVisualFormManager>
{
    public const string c_formContext = "Form";
    public const string c_sourceContext = "Source";

    private readonly List<RunningForm> m_forms = new();
    private readonly Stack<SceneObject> m_decals = new();

    public int Count => m_forms.Count;

    /// <summary>Whether a running form of the entity uses that form data.</summary>
    public bool IsPlaying(string entityId, VisualFormData data)
    {
        foreach (RunningForm form in m_forms)
        {
            if (form.Data == data && string.Equals(form.EntityId, entityId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void PlayVisualForm(string? entityId, VisualFormData? data, VisualContext? context, float duration, bool autoDispose)
    {
        if (context is null || data is null)
        {
            return;
        }

        IVisualPhysicContext? physic = FindPhysic(context);
        SceneObject decal = m_decals.Count > 0 ? m_decals.Pop() : NewDecal();
        decal.SetActive(true);
        decal.Transform.SetParent(Transform, worldPositionStays: false);
        decal.GetComponent<MeshRenderer>()!.Material!.Color = data.Drawer.IsUsingEdge(out _) ? data.Transform.GetEdgeColor(true, 0f) : data.Transform.GetColor(false, 0f);
        Vector2 size = data.Drawer.GetMaxSize(0f);
        decal.Transform.LocalScale = new Vector3(size.X, 0.02f, size.Y);
        var form = new RunningForm(entityId ?? string.Empty, data, physic, duration, autoDispose, decal);
        Place(form);
        m_forms.Add(form);
    }

    /// <summary>Removes the first running form that uses the data, whatever its entity.</summary>
    public void StopVisualForm(VisualFormData? data)
    {
        for (int i = 0; i < m_forms.Count; i++)
        {
            if (m_forms[i].Data == data)
            {
                Remove(i);
                return;
            }
        }
    }

    /// <summary>Removes the entity's running form of that data; another entity's form of the same data stays.</summary>
    public void StopVisualForm(string? entityId, VisualFormData? data)
    {
        for (int i = 0; i < m_forms.Count; i++)
        {
            if (m_forms[i].Data == data && string.Equals(m_forms[i].EntityId, entityId, StringComparison.Ordinal))
            {
                Remove(i);
                return;
            }
        }
    }

    /// <summary>Removes every running form of the entity.</summary>
    public void StopVisualForm(string? entityId)
    {
        for (int i = m_forms.Count - 1; i >= 0; i--)
        {
            if (string.Equals(m_forms[i].EntityId, entityId, StringComparison.Ordinal))
            {
                Remove(i);
            }
        }
    }

    public override void ManualUpdate() => Advance(Engine.Timing.FrameClock.DeltaTime);

    /// <summary>Advances every form by <paramref name="deltaTime"/>; ends those whose context is gone or whose time is up.</summary>
    public void Advance(float deltaTime)
    {
        for (int i = m_forms.Count - 1; i >= 0; i--)
        {
            RunningForm form = m_forms[i];
            form.Time += deltaTime;
            if ((form.Context is not null && !form.Context.IsActive) || (form.AutoDispose && form.Time >= form.Duration))
            {
                Remove(i);
                continue;
            }

            Place(form);
        }
    }

    private static IVisualPhysicContext? FindPhysic(VisualContext context)
    {
        if (context.TryGetContext(c_formContext, out IVisualPhysicContext? form))
        {
            return form;
        }

        return context.TryGetContext(c_sourceContext, out IVisualPhysicContext? source) ? source : null;
    }

    private static void Place(RunningForm form)
    {
        if (form.Context is { } context && form.Decal.IsAlive())
        {
            form.Decal.Transform.Position = context.Position + new Vector3(0f, 0.02f, 0f);
        }
    }

    private static SceneObject NewDecal()
    {
        var decal = new SceneObject("VisualForm");
        decal.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cylinder;
        decal.AddComponent<MeshRenderer>().SharedMaterial = new Material("VisualForm");
        return decal;
    }

    private void Remove(int index)
    {
        RunningForm form = m_forms[index];
        m_forms.RemoveAt(index);
        if (form.Decal.IsAlive())
        {
            form.Decal.SetActive(false);
            m_decals.Push(form.Decal);
        }
    }

    private sealed class RunningForm
    {
        public RunningForm(string entityId, VisualFormData data, IVisualPhysicContext? context, float duration, bool autoDispose, SceneObject decal)
        {
            EntityId = entityId;
            Data = data;
            Context = context;
            Duration = duration;
            AutoDispose = autoDispose;
            Decal = decal;
        }

        public string EntityId { get; }

        public VisualFormData Data { get; }

        public IVisualPhysicContext? Context { get; }

        public float Duration { get; }

        public bool AutoDispose { get; }

        public SceneObject Decal { get; }

        public float Time { get; set; }
    }
}
