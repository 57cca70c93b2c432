namespace Gravikor.Platform.UI;

/// <summary>A control that a script (or a test) may click by its object path.</summary>
public interface IScriptClickable
{
    /// <summary>Whether the control would take a click now (its own interactable state).</summary>
    bool IsInteractable { get; }

    /// <summary>Does what a real click on the control does.</summary>
    void Click();
}
