using System.Globalization;
using System.Text;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.Process.Core;

/// <summary>An authored list of build steps run in order over one context, with a transcript of the last run.</summary>
public class BatchProcessing : DataSheetRoot
{
    public const string PackageName = "Generated";

    public List<IProcess> ProcessList = new();

    [JsonNonSerialized]
    private readonly StringBuilder m_text = new();

    [JsonNonSerialized]
    private readonly OnLoggerMessage m_listener;

    public BatchProcessing()
    {
        m_listener = OnLoggingMessage;
    }

    public ILoggerService Logger { get; } = new LoggerService("BatchProcessing");

    /// <summary>The transcript of the last run.</summary>
    public string Text => m_text.ToString();

    public void OnLoggingMessage(string category, string prefix, string content) =>
        m_text.Append(category).Append("   [").Append(prefix).Append("] ").Append(content).Append('\n');

    /// <summary>Runs the enabled steps in order; a step's exception is logged and rethrown, and what ran stays done.</summary>
    public ProcessContext DoProcess(ProcessContext context)
    {
        m_text.Clear();
        Logger.AddListener(m_listener);
        try
        {
            for (int i = 0; i < ProcessList.Count; i++)
            {
                IProcess step = ProcessList[i];
                if (step is null || !step.Enable)
                {
                    continue;
                }

                if (context is not null)
                {
                    context.Logger = Logger;
                }

                Logger.Prefix = string.Format(CultureInfo.InvariantCulture, "{0}[{1}]-'{2}' ", "BatchProcessing", i, step.Summary);
                context = step.DoProcess(context!);
            }

            Logger.Prefix = "BatchProcessing";
            Logger.Info("Success");
            return context!;
        }
        catch (Exception e)
        {
            Logger.Error(string.Format(CultureInfo.InvariantCulture, "Error during Batch: {0} {1}", e, e.StackTrace));
            throw;
        }
        finally
        {
            Logger.RemoveListener(m_listener);
        }
    }
}
