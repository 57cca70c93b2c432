namespace Gravikor.Platform.Services.Analytics;

/// <summary>An application instance of the analytics service.</summary>
public sealed record AnalyticsApp(string Name);
