using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// The athlete's generated meshes and skin textures, built once per engine and shared by every athlete it
/// makes: each athlete keeps its own blend-shape weights, bones and material, and nothing writes to these.
/// </summary>
internal sealed class AthleteModel
{
    private AthleteModel()
    {
        Body = AthleteMeshBuilder.BuildBody();
        Trousers = AthleteMeshBuilder.BuildTrousers();
        (Colour, Definition) = AthleteMeshBuilder.BuildSkinTextures();
        ShadowBlob = ContactShadow.Blob();
    }

    public Mesh Body { get; }

    public Mesh Trousers { get; }

    public TextureData Colour { get; }

    public TextureData Definition { get; }

    public TextureData ShadowBlob { get; }

    /// <remarks>Frame thread (scene building).</remarks>
    public static AthleteModel For(Engine engine)
    {
        if (engine.Services.Get<AthleteModel>() is { } model)
        {
            return model;
        }

        // PERF: the surface, its shapes and the textures cost milliseconds; a scene load after the first pays nothing for them.
        model = new AthleteModel();
        engine.Services.Register(model);
        return model;
    }
}
