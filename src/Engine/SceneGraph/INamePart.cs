namespace Engine.SceneGraph;

/// <summary>A part of an object's name whose text is written out only when the name is read.</summary>
public interface INamePart
{
    string NameText { get; }
}
