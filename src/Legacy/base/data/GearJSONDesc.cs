/*
 * Holds plain serializable records for a gear list, where a wrapper object keeps the entries in
 * one field and strings and list start empty instead of null.
 */
namespace ValdorGame;

/// <summary>One gear entry of an exported gear list.</summary>
[Serializable]
public class GearJSONDesc
{
    public string id = string.Empty;
    public string name = string.Empty;
    public string thumbnailPath = string.Empty;
    public string visualGUID = string.Empty;
    public string element = string.Empty;

    /// <summary>
    /// Leaves the fields at their empty strings, to be filled one by one.
    /// </summary>
    public GearJSONDesc()
    {
    }

    public GearJSONDesc(string id, string name, string thumbnailPath, string visualGUID, string element)
    {
        this.id = id;
        this.name = name;
        this.thumbnailPath = thumbnailPath;
        this.visualGUID = visualGUID;
        this.element = element;
    }
}

/// <summary>An exported gear list.</summary>
[Serializable]
public class GearJSONDescList
{
    public List<GearJSONDesc> gearDB = new();
}
