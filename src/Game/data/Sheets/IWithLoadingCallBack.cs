namespace Quill.DataSheets.Definitions;

/// <summary>Hooks through which a record finishes itself when the reader builds it.</summary>
public interface IWithLoadingCallBack
{
    /// <summary>Right after the record is created, before any member is filled.</summary>
    void OnPreLoad(ILoadContext contex);

    /// <summary>Once all members are filled; records build their lookup maps here.</summary>
    void OnPostLoad();

    /// <summary>Once the whole document is read, for the records the reader was asked to wait for.</summary>
    void OnReady();
}
