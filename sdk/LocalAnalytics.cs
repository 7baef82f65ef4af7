/*
 * Appends events to a text file, one JSON object per line. LogEvent has Line build the complete
 * text in memory and then appends it under a lock, so threads sharing one instance cannot mix
 * their lines. A failed write loses that event and leaves a warning in the log.
 */
using System.Text;
using System.Text.Json;

namespace Brambleton.Sdk;

/// <summary>
/// The desktop's analytics: each event becomes one JSON line in analytics.jsonl in the data directory, with the
/// time, the name and the parameters in their order ({"time":...,"event":"ad_impression","parameters":{...}}).
/// </summary>
public sealed class LocalAnalytics(string dataDirectory) : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly Lock _lock = new();

    private readonly string _path = Path.Combine(dataDirectory, FileName);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Built before the lock is taken, so concurrent events can land in the file out of time
        // order.
        var line = Line(name, parameters);
        lock (_lock)
        {
            try
            {
                File.AppendAllText(_path, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Log.Warning($"Analytics: cannot write {_path}: {e.Message}");
            }
        }
    }

    private static string Line(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Engine.Clock.NowUnixMs);
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                // A null text marks a number; an empty text is still written as text.
                if (p.Text != null) json.WriteString(p.Name, p.Text);
                else json.WriteNumber(p.Name, p.Number);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // The writer must be disposed by now, since that flushes its last bytes into the buffer.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
