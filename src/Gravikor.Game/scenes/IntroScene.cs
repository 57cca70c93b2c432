using Gravikor.Platform.Core;

namespace Gravikor.Game.Scenes;

/// <summary>The title scene the game opens with.</summary>
internal static class IntroScene
{
    public static void Build(Scene scene)
    {
        scene.Create("Main Camera").Tag = "MainCamera";
        scene.Create("Canvas");
        scene.CreatePath("Canvas/title");
    }
}
