using System.Globalization;

namespace Brambleton.Platform.Diagnostics;

/// <summary>Milliseconds at the 50th, 95th and 99th percentile.</summary>
public readonly record struct Percentiles(double P50, double P95, double P99)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"p50 {P50:0.00}, p95 {P95:0.00}, p99 {P99:0.00}");
}
