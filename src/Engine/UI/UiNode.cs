using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// The UI components of one object, by kind and in component order, as the tree walks read them: taken again
/// whenever the object's components change. The draw list and the pointer's raycast walk every object of every
/// canvas each frame, so they read these lists rather than type-test each component.
/// </summary>
internal sealed class UiNode : ComponentView
{
    private int m_version;

    private UiNode()
    {
    }

    /// <summary>The first rectangle.</summary>
    public UiRect? Rect { get; private set; }

    /// <summary>The first canvas, the one <see cref="SceneObject.GetComponent{T}"/> finds.</summary>
    public Canvas? FirstCanvas => Canvases.Length > 0 ? Canvases[0] : null;

    public Canvas[] Canvases { get; private set; } = [];

    public CanvasGroup[] Groups { get; private set; } = [];

    /// <summary>The last raycaster: the walks pass down whether it is enabled.</summary>
    public UiRaycaster? LastCaster { get; private set; }

    /// <summary>The first raycaster, the one <see cref="SceneObject.GetComponent{T}"/> finds.</summary>
    public UiRaycaster? FirstCaster { get; private set; }

    public RectMask[] Masks { get; private set; } = [];

    /// <summary>The first drop shadow, drawn under every graphic of the object.</summary>
    public Shadow? Shadow { get; private set; }

    public Graphic[] Graphics { get; private set; } = [];

    /// <summary>Where each of <see cref="Graphics"/> sits among the object's components.</summary>
    public int[] GraphicAt { get; private set; } = [];

    /// <summary>The node of <paramref name="owner"/>'s components as they are now.</summary>
    public static UiNode Of(SceneObject owner)
    {
        var node = (UiNode?)owner.UiNode;
        if (node is null)
        {
            node = new UiNode();
            node.Take(owner);
            owner.UiNode = node;
        }
        else if (node.m_version != owner.ComponentsVersion)
        {
            node.Take(owner);
        }

        return node;
    }

    private void Take(SceneObject owner)
    {
        List<Component> components = owner.Components;
        UiRect? rect = null;
        UiRaycaster? caster = null;
        UiRaycaster? firstCaster = null;
        Shadow? shadow = null;
        int canvases = 0;
        int groups = 0;
        int masks = 0;
        int graphics = 0;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r:
                    rect ??= r;
                    break;
                case Canvas:
                    canvases++;
                    break;
                case CanvasGroup:
                    groups++;
                    break;
                case UiRaycaster c:
                    firstCaster ??= c;
                    caster = c;
                    break;
                case RectMask:
                    masks++;
                    break;
                case Graphic:
                    graphics++;
                    break;
                case Shadow s:
                    shadow ??= s;
                    break;
            }
        }

        Rect = rect;
        LastCaster = caster;
        FirstCaster = firstCaster;
        Shadow = shadow;
        Canvases = Collect<Canvas>(components, canvases);
        Groups = Collect<CanvasGroup>(components, groups);
        Masks = Collect<RectMask>(components, masks);
        Graphics = Collect<Graphic>(components, graphics);
        int[] at = graphics == 0 ? [] : new int[graphics];
        for (int i = 0, g = 0; g < graphics; i++)
        {
            if (components[i] is Graphic)
            {
                at[g++] = i;
            }
        }

        GraphicAt = at;
        m_version = owner.ComponentsVersion;
    }

    private static T[] Collect<T>(List<Component> components, int count)
        where T : Component
    {
        if (count == 0)
        {
            return [];
        }

        var found = new T[count];
        for (int i = 0, at = 0; at < count; i++)
        {
            if (components[i] is T item)
            {
                found[at++] = item;
            }
        }

        return found;
    }
}
