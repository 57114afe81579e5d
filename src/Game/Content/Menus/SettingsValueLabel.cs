using Engine.SceneGraph;
using Engine.Text;

namespace Delve.Content.Menus;

/// <summary>Writes a settings widget's current value into its label: a slider or a toggle shows no text of its own.</summary>
internal sealed class SettingsValueLabel : Behaviour
{
    public TextBlock? Text { get; set; }

    public Func<string>? Read { get; set; }

    protected override void Update()
    {
        if (Text is not null && Read is not null)
        {
            string value = Read();
            if (value != Text.Text)
            {
                Text.Text = value;
            }
        }
    }
}
