/*
 * Logs two events to a fresh directory and reads the file back, checking that the local analytics
 * write one JSON object per line with name, time and parameters.
 */
using System.Text.Json;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Sdk;

public sealed class LocalAnalyticsTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_its_parameters_in_order_and_of_their_kind()
    {
        using var data = new TempDirectory();
        var analytics = new LocalAnalytics(data.Path);
        // The quotes inside the text value would break the line if they were not escaped, and the
        // number must come back as a JSON number, not a string.
        analytics.LogEvent("ad_impression", [new AnalyticsParameter("ad_source", "Net \"A\""), new AnalyticsParameter("value", 0.0125)]);
        analytics.LogEvent("second", []);

        var lines = File.ReadAllLines(data.File(LocalAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("ad_impression", first.RootElement.GetProperty("event").GetString());
        Assert.True(first.RootElement.GetProperty("time").GetInt64() > 0);
        var parameters = first.RootElement.GetProperty("parameters").EnumerateObject().ToList();
        Assert.Equal(["ad_source", "value"], parameters.Select(p => p.Name));
        Assert.Equal("Net \"A\"", parameters[0].Value.GetString());
        Assert.Equal(0.0125, parameters[1].Value.GetDouble());
        // An event without parameters still gets an empty object, so a reader can rely on the
        // property.
        Assert.Contains("\"parameters\":{}", lines[1]);
    }
}
