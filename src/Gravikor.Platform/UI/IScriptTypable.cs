namespace Gravikor.Platform.UI;

/// <summary>A text field that a script may type into by its object path.</summary>
public interface IScriptTypable
{
    bool IsInteractable { get; }

    /// <summary>Types the characters as a player would, then submits the field as Enter would.</summary>
    void TypeAndSubmit(string text);
}
