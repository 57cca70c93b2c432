namespace Gravikor.Platform.UI;

/// <summary>A UI component that can say what it shows, for dumps and tests.</summary>
public interface IUiDescribed
{
    UiSnapshot Describe();
}
