using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Sceneflow;

/// <summary>Switches its camera's image effects from the stored choices when the scene starts.</summary>
public sealed class load_effect : Component
{
    public int id_grafiki;
    public int edge;
    public int ambient;

    /// <remarks>Once, when the scene starts; frame thread.</remarks>
    protected override void Start()
    {
        id_grafiki = Store.GetInt(ProfileKeys.Grafika);
        edge = Store.GetInt(ProfileKeys.Edge);
        ambient = Store.GetInt(ProfileKeys.Ambient);

        // The camera is meant to carry its effects; one without gets them, so the choice still applies.
        var effects = GetComponent<ImageEffects>() ?? GameObject.AddComponent<ImageEffects>();
        effects.Bloom = id_grafiki is 3 or 4;
        Log.Info(id_grafiki.ToString(System.Globalization.CultureInfo.InvariantCulture));
        effects.EdgeDetection = edge == 1;
        effects.AmbientOcclusion = ambient == 1;
    }
}
