using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Services.Web;

namespace Gravikor.Game.Hub;

/// <summary>Plain navigation for the hub's side buttons: open a scene by name, or a web address in the browser.</summary>
public sealed class menu : Component
{
    public int kasa;

    /// <summary>Reads the coin balance (kept for the scene's controls; nothing here uses it).</summary>
    /// <remarks>Frame thread, once, in the frame's start phase.</remarks>
    protected override void Start() => kasa = Store.GetInt(ProfileKeys.Diamenty);

    /// <summary>Loads <paramref name="scene"/>; a scene that is not part of the build is the engine's error and the hub stays.</summary>
    public void change_scene(string scene) => Engine.Scenes.LoadScene(scene);

    /// <summary>Opens <paramref name="address"/> in the system's browser; the opener refuses anything but http and https.</summary>
    public void open_url(string address) => Engine.Services.Get<IUrlOpener>()?.Open(address);
}
