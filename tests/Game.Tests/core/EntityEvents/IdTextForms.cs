namespace Game.Tests.core.EntityEvents;

/// <summary>The texts a lookup by id is asked with: the id's own text (a new string), its capitals, or another id.</summary>
internal static class IdTextForms
{
    public static string Ask(string form, string id) => form switch
    {
        "same" => new string(id.AsSpan()),
        "upper" => id.ToUpperInvariant(),
        _ => Guid.NewGuid().ToString(),
    };
}
