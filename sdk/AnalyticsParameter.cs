namespace Brambleton.Sdk;

/// <summary>One named parameter of an analytics event: a text or a number.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public AnalyticsParameter(string name, double number)
    {
        Name = name;
        Number = number;
    }

    public string Name { get; }

    /// <summary>The text value; null for a number.</summary>
    public string? Text { get; }

    public double Number { get; }
}
