namespace Gravikor.Platform.Animation;

/// <summary>What a state plays: a clip or a blend of clips.</summary>
public abstract class Motion
{
    public abstract string Name { get; }
}
