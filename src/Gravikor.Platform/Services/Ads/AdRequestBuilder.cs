/*
 * Gathers audience details through chained calls that each return the same builder, until Build
 * turns them into an AdRequest. Test devices and keywords accumulate in call order, duplicates
 * included, while gender, birthday and the child tag keep the last value set.
 */
namespace Gravikor.Platform.Services.Ads;

/// <summary>Fills an <see cref="AdRequest"/> step by step.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> _testDevices = [];
    private readonly List<string> _keywords = [];
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
    private AdGender _gender;
    private DateTime? _birthday;
    /// <summary>
    /// Stays null until tagged, so a request can tell "not said" from an explicit false.
    /// </summary>
    private bool? _childDirected;

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        ArgumentException.ThrowIfNullOrEmpty(deviceId);
        _testDevices.Add(deviceId);
        return this;
    }

    public AdRequestBuilder AddKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        _keywords.Add(keyword);
        return this;
    }

    public AdRequestBuilder SetGender(AdGender gender)
    {
        _gender = gender;
        return this;
    }

    public AdRequestBuilder SetBirthday(DateTime birthday)
    {
        _birthday = birthday;
        return this;
    }

    public AdRequestBuilder TagForChildDirectedTreatment(bool childDirected)
    {
        _childDirected = childDirected;
        return this;
    }

    public AdRequestBuilder AddExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // The indexer lets a repeated key replace its earlier value, where Add would throw.
        _extras[key] = value ?? string.Empty;
        return this;
    }

    /// <summary>
    /// Copies the collections, so adding to the builder afterwards leaves requests already built
    /// unchanged.
    /// </summary>
    public AdRequest Build() =>
        new([.. _testDevices], [.. _keywords], _gender, _birthday, _childDirected, new Dictionary<string, string>(_extras, StringComparer.Ordinal));
}
