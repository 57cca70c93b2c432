using Gravikor.Platform.Core;

namespace Gravikor.Game.Services;

/// <summary>
/// The game keeps one ad manager for the whole run, made at start-up and kept across scene
/// changes, so slot 0 has loaded by the time the player first reaches the hub.
/// </summary>
public static class AdManagerSetup
{
    public const string ObjectName = "AdMob_Engine";
    public const string Slot0Name = "interstitial_0";
    public const string Slot1Name = "interstitial_1";

    /// <summary>
    /// The ad manager that survives scene changes, made with its two slots if none exists yet (so
    /// a scene opened on its own gets one too). Frame thread, before or between frames.
    /// </summary>
    public static AdMob_Engine EnsureAdManager(Engine engine, bool testMode = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var root in engine.PersistentScene.RootObjects)
        {
            if (!root.IsDestroyed && root.GetComponent<AdMob_Engine>() is { } existing)
            {
                return existing;
            }
        }

        AdMob_Engine manager;
        using (engine.BeginBuild())
        {
            var go = engine.CreateObject(ObjectName);
            manager = go.AddComponent<AdMob_Engine>();
            manager.testowa = testMode;
            manager.interstitial_0 = AddSlot(engine, go, Slot0Name, AdUnitIds.Interstitial0);
            manager.interstitial_1 = AddSlot(engine, go, Slot1Name, AdUnitIds.Interstitial1);
            engine.DontDestroyOnLoad(go);
        }

        return manager;
    }

    private static reklama_interstitial AddSlot(Engine engine, GameObject manager, string name, string placementId)
    {
        var slot = engine.CreateObject(name, manager.Transform).AddComponent<reklama_interstitial>();
        slot.placement_id = placementId;
        return slot;
    }
}
