namespace Quill.Localization.Definition;

/// <summary>An argument error whose message is exactly the text given, without the parameter suffix.</summary>
public sealed class LocalizationArgumentException : ArgumentException
{
    private readonly string m_message;

    public LocalizationArgumentException(string message, string paramName)
        : base(message, paramName)
    {
        m_message = message;
    }

    public override string Message => m_message;
}
