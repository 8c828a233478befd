namespace Harrowmere.Engine.Services;

/// <summary>A named analytics event with text parameters in the order they were added.</summary>
public sealed class AnalyticsEvent
{
    private readonly List<KeyValuePair<string, string>> parameters = [];

    public AnalyticsEvent(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Parameters => parameters;

    public string? this[string key] => parameters.FirstOrDefault(p => p.Key == key).Value;

    public void Add(string key, string value)
    {
        parameters.RemoveAll(p => p.Key == key);
        parameters.Add(new KeyValuePair<string, string>(key, value));
    }
}
