using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.UI;

/// <summary>The state of a UI component as a dump shows it: its kind and whichever of the values it has.</summary>
public readonly record struct UiSnapshot(string Kind)
{
    public bool? Interactable { get; init; }

    /// <summary>The text of a label or a field, or a button's caption.</summary>
    public string? Text { get; init; }

    public float? Value { get; init; }

    public float? Min { get; init; }

    public float? Max { get; init; }

    public Color? Color { get; init; }
}
