using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>An objective label whose images show one of the states off, on, valid and failure.</summary>
public class ObjectiveLabel : Behaviour
{
    public sealed class LabelState
    {
        public ObjectiveState State;
        public Image? Label;
        public List<Image> SubLabel = [];
    }

    public List<LabelState> m_labels = [];

    // Each copy of a label template drives its own images, not the template's.
    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        base.CloneInto(copy, remap);
        ((ObjectiveLabel)copy).m_labels = m_labels.ConvertAll(record => new LabelState
        {
            State = record.State,
            Label = remap.Remap(record.Label),
            SubLabel = record.SubLabel.ConvertAll(image => remap.Remap(image)!),
        });
    }

    public void SetState(ObjectiveState state)
    {
        foreach (LabelState record in m_labels)
        {
            bool shown = record.State == state;
            if (record.Label is not null)
            {
                record.Label.Enabled = shown;
            }

            foreach (Image sub in record.SubLabel)
            {
                sub.Enabled = shown;
            }
        }
    }
}
