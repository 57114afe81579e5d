using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A nested canvas drawn among the roots takes the group, raycaster and mask of each object above it: the first of
/// each kind in component order, as <see cref="SceneObject.GetComponent{T}"/> finds it, even when later ones differ.
/// </summary>
public sealed class UiNestedRootAncestorsTests : UiTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_node_names_the_same_first_components_as_a_component_search_through_adds_and_removals(int seed)
    {
        var random = new Random(seed);
        var obj = new SceneObject("Mixed");
        var added = new List<Component>();
        for (int step = 0; step < 60; step++)
        {
            if (added.Count > 0 && random.Next(3) == 0)
            {
                Component gone = added[random.Next(added.Count)];
                added.Remove(gone);
                World.DestroyImmediate(gone);
            }
            else
            {
                Component made = random.Next(4) switch
                {
                    0 => obj.AddComponent<CanvasGroup>(),
                    1 => obj.AddComponent<UiRaycaster>(),
                    2 => obj.AddComponent<RectMask>(),
                    _ => obj.AddComponent<Image>(),
                };
                if (made is Behaviour behaviour)
                {
                    behaviour.Enabled = random.Next(3) != 0;
                }

                added.Add(made);
            }

            UiNode node = UiNode.Of(obj);
            Assert.Same(obj.GetComponent<CanvasGroup>(), node.Groups.FirstOrDefault());
            Assert.Same(obj.GetComponent<UiRaycaster>(), node.FirstCaster);
            Assert.Same(obj.GetComponent<RectMask>(), node.Masks.FirstOrDefault());
            Assert.Same(obj.GetComponent<UiRect>(), node.Rect);
        }
    }

    [Fact]
    public void Only_the_first_group_raycaster_and_mask_of_an_object_above_count()
    {
        Canvas root = AddCanvas("Root");
        root.SceneObject.AddComponent<UiRaycaster>().Enabled = false;
        root.SceneObject.AddComponent<UiRaycaster>();
        UiRect holder = AddRect("Holder", root);
        holder.AnchorMin = Vector2.Zero;
        holder.AnchorMax = Vector2.One;
        holder.SizeDelta = Vector2.Zero;
        holder.SceneObject.AddComponent<CanvasGroup>().Enabled = false;
        holder.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.25f;
        RectMask mask = holder.SceneObject.AddComponent<RectMask>();
        holder.SceneObject.AddComponent<RectMask>().Enabled = false;
        holder.SizeDelta = new Vector2(-400f, 0f);

        Canvas nested = AddCanvas("Nested", 3, holder.Transform);
        nested.OverrideSorting = true;
        UiRect nestedRect = nested.UiRect;
        nestedRect.AnchorMin = Vector2.Zero;
        nestedRect.AnchorMax = Vector2.One;
        nestedRect.SizeDelta = new Vector2(400f, 0f);
        Image image = AddImage("Image", nested);
        Host.Step();

        // The disabled first group leaves the alpha alone; the first mask clips to the holder's middle half.
        UiRenderer.Build();
        UiQuad quad = Assert.Single(DrawList.Quads.ToArray());
        Assert.Equal(1f, quad.Color.a);
        Assert.Equal(new Rect(200f, 0f, 400f, 600f), quad.Clip);

        // The disabled first raycaster decides: nothing under the nested canvas is hit.
        var hits = new List<UiRaycastResult>();
        UiRaycasting.RaycastAll(new Vector2(400f, 300f), hits);
        Assert.Empty(hits);

        // Swapped round, the enabled group and raycaster come first and the disabled mask does.
        World.DestroyImmediate(root.SceneObject.GetComponent<UiRaycaster>()!);
        World.DestroyImmediate(holder.SceneObject.GetComponent<CanvasGroup>()!);
        World.DestroyImmediate(mask);
        UiRenderer.Build();
        quad = Assert.Single(DrawList.Quads.ToArray());
        Assert.Equal(0.25f, quad.Color.a);
        Assert.Null(quad.Clip);
        UiRaycasting.RaycastAll(new Vector2(700f, 300f), hits);
        Assert.Same(image, Assert.Single(hits).Graphic);
    }
}
