namespace ValdorGame;

/// <summary>An authored object that can be converted in place by the authoring tools.</summary>
public interface IConvertable
{
    void ConvertObject(object[] args);
}
