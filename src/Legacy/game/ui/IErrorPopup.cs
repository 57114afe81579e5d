namespace ValdorGame;

/// <summary>The in-run error popup, showing one localized message.</summary>
public interface IErrorPopup
{
    void ShowPopup(string messageLocaId);

    void HidePopup();
}
