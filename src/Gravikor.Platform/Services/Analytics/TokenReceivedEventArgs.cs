namespace Gravikor.Platform.Services.Analytics;

/// <summary>The device's push registration token. It is a secret: never log it or write it anywhere.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;

    // Keeps the token out of any log line that prints the event by accident.
    public override string ToString() => "TokenReceivedEventArgs { Token = (hidden) }";
}
