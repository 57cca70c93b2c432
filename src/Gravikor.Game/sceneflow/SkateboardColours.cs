#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Sceneflow;

/// <summary>Shows a skateboard in the colours the editor stored; reads only, so a board seen before the editor keeps its own colours.</summary>
public sealed class SkateboardColours : Component
{
    public List<Material> elementy_deskorolki = [];

    /// <remarks>When the scene starts, on the frame thread.</remarks>
    protected override void Start()
    {
        foreach (var m in elementy_deskorolki)
        {
            if (ColorText.TryParseHtml(Store.GetString(m.Name), out var c))
            {
                m.Color = c;
            }
        }
    }
}
