namespace Quill.DataSheets.Definitions;

/// <summary>An inclination's key; its colour and look-ups come from the inclinations sheet, with the inclinations.</summary>
public partial class InclinationId : ColoredKey<string>
{
    public InclinationId()
    {
    }

    public InclinationId(string? id)
        : base(id)
    {
    }
}
