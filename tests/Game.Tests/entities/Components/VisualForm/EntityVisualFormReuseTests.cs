using Delve.EntitySystem;
using Delve.EntitySystem.Components.VisualForm;
using Delve.EntitySystem.Definitions;
using Delve.Visual;

namespace Game.Tests.entities.Components.VisualForm;

// A pooled entity keeps its visual-form component for its next life: a form laid against the last life ends as
// the forms of a gone entity do, even when the next life begins before the forms move on.
[Collection(GameStateCollection.Name)]
public sealed class EntityVisualFormReuseTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static Entity Create(VisualFormData? form) =>
        PresentationTestContext.Create(1f, new VisualFormComponentParameters { DefaultForm = form, DefaultFormDuration = 5, DefaultFormAutoDispose = true });

    [Fact]
    public void A_component_reused_by_the_next_life_starts_like_a_new_one()
    {
        var form = new VisualFormData { Transform = { Context = "Source" } };
        Entity first = Create(form);
        var component = (EntityVisualFormComponent)first.GetComponent<IVisualFormComponent>();
        first.Dispose();

        Entity next = Create(form);
        Entity other = Create(form);

        Assert.Same(first, next);
        Assert.Same(component, next.GetComponent<IVisualFormComponent>());
        ReusedStateAssert.SameAsFresh(other.GetComponent<IVisualFormComponent>(), other, component, next);
    }

    // The default form is laid against the entity under "Source", a form played without context under "Form".
    [Theory]
    [InlineData("Source")]
    [InlineData("Form")]
    public void A_form_of_the_last_life_ends_with_it_and_the_next_life_s_form_plays(string slot)
    {
        var lastForm = new VisualFormData { Transform = { Context = slot } };
        var nextForm = new VisualFormData { Transform = { Context = "Source" } };
        Entity first = Create(slot == "Source" ? lastForm : null);
        string lastId = first.Id!;
        if (slot == "Form")
        {
            first.GetComponent<IVisualFormComponent>().PlayVisualForm(lastForm, null, 5f, true);
        }

        Assert.True(EntityVisualFormManager.Instance.IsPlaying(lastId, lastForm));
        first.Dispose();
        Entity next = Create(nextForm);
        Assert.Same(first, next);

        EntityVisualFormManager.Instance.Advance(0.1f);

        Assert.False(EntityVisualFormManager.Instance.IsPlaying(lastId, lastForm));
        Assert.True(EntityVisualFormManager.Instance.IsPlaying(next.Id!, nextForm));
    }
}
