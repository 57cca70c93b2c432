namespace Gravikor.Platform.Core;

/// <summary>
/// Marks a component field that holds run-time state: a copy made by <c>Instantiate</c> keeps the
/// value its own initialiser gave it instead of the original's.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
