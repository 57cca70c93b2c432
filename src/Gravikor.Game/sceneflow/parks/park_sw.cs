using Gravikor.Platform.Core;

namespace Gravikor.Game.Sceneflow.Parks;

/// <summary>One park of the directory, on its button; the park's name is the text of the button's first label.</summary>
public sealed class park_sw : Component
{
    public string opis = string.Empty;

    /// <summary>The park's 3D model (a mesh and a material on its renderer); none for a park without one.</summary>
    public GameObject? model3d;

    public string link_do_map = string.Empty;
}
