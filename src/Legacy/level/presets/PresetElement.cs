using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>One interchangeable environment piece of a preset, with its material, orientation rule and weighted alternatives.</summary>
public class PresetElement
{
    public SceneObject? Template;
    public ValdorMaterialAlias MaterialAlias = ValdorMaterialAlias.Environment;
    public OrientationConstraint OrientationConstraint = OrientationConstraint.NoConstraint;
    public bool Caster;
    public int MainProbability = 100;
    public List<PresetAlternativeElement> AlternativeElements = new();

    public string Name => Template is null ? "null" : Template.Name;
}

/// <summary>A template that may replace its element's main one, drawn by weight.</summary>
public class PresetAlternativeElement
{
    public SceneObject? Template;
    public int Probability;

    public PresetAlternativeElement()
    {
    }

    // Alternatives made in code all weigh 1, whatever weight is asked.
    public PresetAlternativeElement(SceneObject? template, int probability)
    {
        Template = template;
        Probability = 1;
    }
}

/// <summary>Names a preset element from other data by kind and index.</summary>
public class PresetObject
{
    public EnvironmentAliases Alias;
    public int Index;
}

/// <summary>A scene object and the material family it takes.</summary>
public class PresetSceneObject
{
    public SceneObject? Object;
    public ValdorMaterialAlias MaterialAlias;
}

public class PresetSceneObjectList
{
    public List<PresetSceneObject> ObjectList = new();
}

/// <summary>Scene objects by environment kind.</summary>
public class PresetDictionary : SerializableDictionary<EnvironmentAliases, PresetSceneObjectList>
{
}
