using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>The player's UI size: the percentages offered, stored as a whole percent and applied to the engine's UI.</summary>
/// <remarks>Frame thread.</remarks>
public static class UiScaleSetting
{
    /// <summary>The sizes offered, in percent, smallest first.</summary>
    public static readonly IReadOnlyList<int> Percents = [100, 110, 120, 130, 140, 150];

    /// <summary>The stored size, 100 when none (or one outside 100..150) is stored.</summary>
    public static int Stored(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var stored = engine.Store.GetInt(ProfileKeys.UiScale);
        return stored is >= 100 and <= 150 ? stored : 100;
    }

    /// <summary>Gives the engine's UI the stored size.</summary>
    public static void Apply(Engine engine) => UiSystem.Of(engine).Scale = Stored(engine) / 100f;

    /// <summary>Stores <paramref name="percent"/> (clamped to 100..150) and applies it at once.</summary>
    public static void Set(Engine engine, int percent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Store.SetInt(ProfileKeys.UiScale, Math.Clamp(percent, 100, 150));
        Apply(engine);
    }
}
