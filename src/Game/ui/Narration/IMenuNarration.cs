using Quill.DataSheets.Definitions;

namespace Delve.UI.Menu;

/// <summary>The narration's dialog box as the narration logic feeds it, one line at a time.</summary>
public interface IMenuNarration : Delve.UI.Definitions.Interfaces.IMenu
{
    enum EMenuEffect
    {
        None = 0,
        LimboEffect = 1,
    }

    bool IsSpeaking { get; }

    bool IsWaitingForDialog { get; }

    void SetWaitingForDialog();

    void SetDialog(string? name, string? textureURL, float textureWidth, float textureHeight, string dialogue, bool isNotLast);

    void SetDialog(string? name, string? textureURL, float textureWidth, float textureHeight, string dialogue, bool isNotLast, IReadOnlyList<Choice>? choices, IReadOnlyList<CurrencyId>? currencies);

    void DisplayChoices(IReadOnlyList<Choice>? choices, IReadOnlyList<CurrencyId>? currencies);

    void ActivateMenuEffect(EMenuEffect effect);

    void FlashEndSpeak();

    /// <summary>One answer offered with a line.</summary>
    sealed class Choice
    {
        public string? Id;
        public string? Text;
        public bool Highlight;
        public bool Available = true;
    }
}
