using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Shop;

/// <summary>
/// Brings a purchase's gains that never reached the results screen (the game closed in the shop's two-second
/// wait) to it at the next start of the scene that carries this; nothing is left waiting.
/// </summary>
public sealed class PendingPurchase : Component
{
    /// <remarks>When the scene starts, on the frame thread.</remarks>
    protected override void Start()
    {
        if (Store.GetInt(ProfileKeys.ZakupWToku) != 1)
        {
            return;
        }

        Store.SetInt(ProfileKeys.ZakupWToku, 0);
        if (Store.GetInt(ProfileKeys.Progress) == 1)
        {
            Log.Info("A shop purchase was waiting for its results: opening char_stats");
            Engine.Scenes.LoadScene(SceneNames.CharStats);
        }
    }
}
