using System.Numerics;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.Rendering;

/// <summary>
/// Surface settings read by the lit shader: a main colour, an optional texture and named properties.
/// </summary>
/// <remarks>
/// The main colour answers to "_Color" and "_BaseColor" alike, because the game's materials were authored
/// with both names. Other names are free-form: the backend knows "_BlendAlpha" (muscle definition mix, 0–1),
/// "_trans" (transparency: alpha × (1 − _trans), so 0 is opaque and any value above 0 draws the surface blended) and
/// "_offset" (texture scroll, x and y of the vector added to the UVs).
/// </remarks>
public sealed class Material
{
    /// <summary>Muscle definition mixed in from <see cref="DetailTextureName"/>, 0–1.</summary>
    public const string BlendAlphaName = "_BlendAlpha";

    /// <summary>The texture of the muscle definition <see cref="BlendAlphaName"/> mixes in.</summary>
    public const string DetailTextureName = "_DetailTex";

    /// <summary>Transparency: 0 is opaque, anything above 0 draws the surface blended.</summary>
    public const string TransparencyName = "_trans";

    /// <summary>Texture scroll: x and y of the vector are added to the UVs.</summary>
    public const string OffsetName = "_offset";

    private const string MainColorName = "_Color";
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureData> _textures = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        _colors[MainColorName] = color;
    }

    public Material(Material source)
    {
        Name = source.Name;
        _colors = new(source._colors, StringComparer.Ordinal);
        _floats = new(source._floats, StringComparer.Ordinal);
        _vectors = new(source._vectors, StringComparer.Ordinal);
        _textures = new(source._textures, StringComparer.Ordinal);
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
    }

    public string Name { get; set; }

    public Color Color
    {
        get => _colors[MainColorName];
        set => _colors[MainColorName] = value;
    }

    public TextureData? MainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>Drawn after opaque geometry with alpha blending.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the light: emissive signs, sky domes, markers.</summary>
    public bool Unlit { get; set; }

    public bool DoubleSided { get; set; }

    public static string Canonical(string name) => name == "_BaseColor" ? MainColorName : name;

    public bool HasProperty(string name)
    {
        var key = Canonical(name);
        return _colors.ContainsKey(key) || _floats.ContainsKey(key) || _vectors.ContainsKey(key) || _textures.ContainsKey(key);
    }

    public Color GetColor(string name) => _colors.TryGetValue(Canonical(name), out var c) ? c : Color.Clear;

    public void SetColor(string name, Color value) => _colors[Canonical(name)] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public TextureData? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetTexture(string name, TextureData? texture)
    {
        if (texture is null)
        {
            _textures.Remove(name);
        }
        else
        {
            _textures[name] = texture;
        }
    }
}
