namespace Brambleton.Sdk;

/// <summary>An analytics service that records named events with ordered parameters.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
