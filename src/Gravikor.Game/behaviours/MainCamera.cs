using Gravikor.Platform.Core;

namespace Gravikor.Game.Behaviours;

/// <summary>The scene's main camera object: the active one tagged "MainCamera".</summary>
internal static class MainCamera
{
    public const string Tag = "MainCamera";

    public static Transform? Find(Engine engine) => engine.FindWithTag(Tag)?.Transform;
}
