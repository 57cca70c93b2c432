namespace Gravikor.Platform.Services.Ads;

/// <summary>What the game tells the service about the audience of one load; built fresh for every load.</summary>
public sealed class AdRequest
{
    internal AdRequest(
        IReadOnlyList<string> testDevices,
        IReadOnlyList<string> keywords,
        AdGender gender,
        DateTime? birthday,
        bool? childDirected,
        IReadOnlyDictionary<string, string> extras)
    {
        TestDevices = testDevices;
        Keywords = keywords;
        Gender = gender;
        Birthday = birthday;
        TagForChildDirectedTreatment = childDirected;
        Extras = extras;
    }

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyList<string> Keywords { get; }

    public AdGender Gender { get; }

    public DateTime? Birthday { get; }

    /// <summary>True: directed at children; false: not; null: not said.</summary>
    public bool? TagForChildDirectedTreatment { get; }

    /// <summary>Extra key/value pairs passed through to the network.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }
}
