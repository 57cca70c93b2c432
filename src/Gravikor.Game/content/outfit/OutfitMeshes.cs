using Gravikor.Game.Content.Athlete;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Content.Outfit;

/// <summary>
/// Every item's mesh, fitted to the athlete's body, built once per engine and shared by every athlete it
/// makes; each athlete keeps its own item objects, renderers and materials, and nothing writes to these.
/// </summary>
internal sealed class OutfitMeshes
{
    private readonly Mesh _body;

    private OutfitMeshes(Mesh body, Mesh trousers)
    {
        _body = body;
        var fit = BodyFit.Measure(body);
        Head = Named(HeadItems.Build(fit), OutfitCatalogue.HeadNames);
        Face = Named(FaceItems.Build(fit), OutfitCatalogue.FaceNames);
        LeftHand = Named(ForearmItems.Build(fit, -1f), OutfitCatalogue.ForearmNames);
        RightHand = Named(ForearmItems.Build(fit, 1f), OutfitCatalogue.ForearmNames);
        Eyebrows = FaceItems.Eyebrows(fit);

        // Item 0 is the athlete's own shorts; the others are cut from the same surface, so the body shapes still reach them.
        var shorts = new Mesh[OutfitCatalogue.ShortsNames.Count];
        shorts[0] = trousers;
        for (var i = 1; i < shorts.Length; i++)
        {
            shorts[i] = AthleteMeshBuilder.BuildTrousers(OutfitCatalogue.ShortsCuts[i], OutfitCatalogue.ShortsNames[i]);
        }

        Shorts = shorts;
    }

    public IReadOnlyList<Mesh> Head { get; }

    public IReadOnlyList<Mesh> Face { get; }

    public IReadOnlyList<Mesh> LeftHand { get; }

    public IReadOnlyList<Mesh> RightHand { get; }

    public IReadOnlyList<Mesh> Shorts { get; }

    public Mesh Eyebrows { get; }

    /// <remarks>Frame thread (scene building). A different body mesh (another model) gets items of its own.</remarks>
    public static OutfitMeshes For(Engine engine, Mesh body, Mesh trousers)
    {
        if (engine.Services.Get<OutfitMeshes>() is { } meshes && ReferenceEquals(meshes._body, body))
        {
            return meshes;
        }

        // PERF: fitting and building some forty meshes costs milliseconds; later athletes of a model reuse them.
        meshes = new OutfitMeshes(body, trousers);
        engine.Services.Register(meshes);
        return meshes;
    }

    private static Mesh[] Named(Mesh[] meshes, IReadOnlyList<string> names)
    {
        for (var i = 0; i < meshes.Length; i++)
        {
            meshes[i].Name = names[i];
        }

        return meshes;
    }
}
