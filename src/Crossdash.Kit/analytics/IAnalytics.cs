namespace Velvoria.Quillkit.Core.Analytics;

/// <summary>An analytics back-end. Parameter values are texts or 32-bit integers; an unset text is a null value.</summary>
public interface IAnalytics
{
    void LogEvent(string eventName);

    void LogEvent(string eventName, IReadOnlyDictionary<string, object?> param);
}
