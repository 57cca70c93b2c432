namespace Gravikor.Platform.Hosting;

/// <summary>What the simulated player does with a full-screen advert in a headless run.</summary>
public enum AdsBehaviour
{
    /// <summary>Watches every advert to the end.</summary>
    Watch,

    /// <summary>Closes every advert as soon as it can be closed.</summary>
    Skip,

    /// <summary>No advert ever fills.</summary>
    None,
}
