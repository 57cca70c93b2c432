namespace Gravikor.Platform.UI;

/// <summary>What an <see cref="InputField"/> accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard,

    /// <summary>Digits, and a leading minus.</summary>
    IntegerNumber,

    /// <summary>Any text, shown as dots.</summary>
    Password,
}
