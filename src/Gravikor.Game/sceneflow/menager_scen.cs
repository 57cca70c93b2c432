using System.Collections;
using Gravikor.Game.Profile;
using Gravikor.Platform.Audio;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Services.Web;
using Gravikor.Platform.Settings;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The general scene manager most scenes carry: scene changes by name, the timed moves to "menu" and to the
/// stored next scene, switching objects, cameras and panels from controls, the music buttons and the hidden login.
/// </summary>
/// <remarks>
/// The developer-panel code and the editor password are the game's settings (settings.json in the data folder),
/// compared in constant time and never written anywhere.
/// </remarks>
public sealed class menager_scen : Component
{
    public const string MusicLabelName = "music_name_in_player";

    /// <summary>Go on to "menu" 2 seconds after the scene starts.</summary>
    public bool przelaczyc;

    /// <summary>Go on to the stored next scene 2 seconds after the scene starts (the waiting scene).</summary>
    public bool next_load;

    /// <summary>The stored <c>next_level</c> as read when the scene started.</summary>
    public string next_level = string.Empty;

    /// <summary>The hidden developer panel the access code shows; optional.</summary>
    public GameObject? secret_canvas;

    public void change_scene(string name) => Engine.Scenes.LoadScene(name);

    public void ustaw_next_place(string name)
    {
        Store.SetString(ProfileKeys.NextLevel, name);
        Engine.Scenes.LoadScene(SceneNames.Wait);
    }

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused with a log line.</summary>
    public void open_url(string address)
    {
        var opener = Engine.Services.Get<IUrlOpener>();
        if (opener is null)
        {
            Log.Error("No browser to open '" + address + "'.");
            return;
        }

        // The opener checks the address itself and logs a refusal.
        opener.Open(address);
    }

    public void wlacz_obj(GameObject obj) => obj.SetActive(true);

    public void wylacz_obj(GameObject obj) => obj.SetActive(false);

    /// <summary>On when it reads as inactive in the scene (itself or a parent off), off otherwise.</summary>
    public void obj_toogle(GameObject obj) => obj.SetActive(!obj.ActiveInHierarchy);

    public void active_camera(Camera camera) => camera.Enabled = true;

    public void deactive_camera(Camera camera) => camera.Enabled = false;

    public void enable_canvas(Canvas canvas) => canvas.Enabled = true;

    public void disable_canvas(Canvas canvas) => canvas.Enabled = false;

    public void pause_music() => FindMusicPlayer()?.pauza();

    public void next_music()
    {
        if (FindMusicPlayer() is { } player)
        {
            player.nastepna();
            aktualizuj_nawe_muzyki();
        }
    }

    public void previus_music()
    {
        if (FindMusicPlayer() is { } player)
        {
            player.poprzednia();
            aktualizuj_nawe_muzyki();
        }
    }

    /// <summary>Shows the current track's name in the scene's "music_name_in_player" label, when both exist.</summary>
    public void aktualizuj_nawe_muzyki()
    {
        if (FindMusicPlayer() is { } player && Engine.FindObject(MusicLabelName)?.GetComponent<Text>() is { } label)
        {
            label.Value = player.nazwa;
        }
    }

    /// <summary>The hidden login on the field's current text. A wrong text does nothing and shows nothing.</summary>
    public void zaloguj_do_levelu(InputField field) => zaloguj_do_levelu(field.Value);

    /// <summary>The hidden login on <paramref name="typed"/>; what a text field's submit passes.</summary>
    public void zaloguj_do_levelu(string typed)
    {
        var settings = Engine.Services.Get<GameSettings>() ?? new GameSettings();
        if (settings.IsDeveloperCode(typed))
        {
            secret_canvas?.SetActive(true);
            return;
        }

        if (Store.GetInt(ProfileKeys.Hack) == 1)
        {
            Engine.Scenes.LoadScene(SceneNames.ModifyChar);
        }

        if (settings.IsEditorPassword(typed))
        {
            Engine.Scenes.LoadScene(SceneNames.ModifyChar);
            Store.SetInt(ProfileKeys.Hack, 1);
        }
    }

    /// <summary>Waits <paramref name="ile"/> seconds of game time, then loads "menu".</summary>
    public IEnumerator zmien_w_czasie(float ile)
    {
        yield return Wait.Seconds(ile);
        Engine.Scenes.LoadScene(SceneNames.Menu);
    }

    /// <summary>Waits 2 seconds of game time, then loads the scene read from the store when this one started.</summary>
    public IEnumerator zmien_na_next()
    {
        yield return Wait.Seconds(2f);
        Engine.Scenes.LoadScene(next_level);
    }

    /// <remarks>Once, when the scene starts; frame thread. The timed moves run on game time, so they stretch with the time scale.</remarks>
    protected override void Start()
    {
        // A workout may have bent the music's pitch; a scene opened without "#LIVE" has nothing to reset.
        if (FindMusicPlayer() is { audio: { } audio })
        {
            audio.Pitch = 1f;
        }

        if (przelaczyc)
        {
            StartSequence(zmien_w_czasie(2f));
        }

        next_level = Store.GetString(ProfileKeys.NextLevel);
        if (next_load)
        {
            StartSequence(zmien_na_next());
        }

        aktualizuj_nawe_muzyki();
    }

    private music_player? FindMusicPlayer() => Engine.FindObject(live.ObjectName)?.GetComponent<music_player>();
}
