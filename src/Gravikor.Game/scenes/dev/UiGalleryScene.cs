using Gravikor.Game.Content.Gallery;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Scenes;

/// <summary>The developer scene "ui_gallery": every UI widget over a plain backdrop.</summary>
internal static class UiGalleryScene
{
    public const string Name = "ui_gallery";

    public static void Build(Scene scene)
    {
        var ui = new UiBuilder(scene);
        var backdrop = ui.Canvas("Backdrop", sortOrder: -100);
        backdrop.AddComponent(new Image { Color = UiTheme.Background, RaycastTarget = false });
        GalleryWidgets.Build(scene);
    }
}
