namespace Gravikor.Platform.Services.Ads;

/// <summary>What a rewarded video paid out when it was watched to the end.</summary>
public sealed class AdRewardEventArgs(double amount, string type) : EventArgs
{
    public double Amount { get; } = amount;

    public string Type { get; } = type;
}
