using Gravikor.Platform.Core;

namespace Gravikor.Game.Scenes;

/// <summary>"OpenWorld_mouse": the developer's open world with the mouse-and-keyboard set instead of the touch set.</summary>
internal static class OpenWorldMouseScene
{
    public const string Name = "OpenWorld_mouse";

    public static void Build(Scene scene) => OpenWorldScene.Build(scene, mouseControls: true);
}
