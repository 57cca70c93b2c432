using System.Globalization;
using System.Numerics;
using Gravikor.Game.Hub;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Selection;

/// <summary>
/// Practice, switched on in the catalogue: the point the hub took to open the catalogue goes back, every
/// write from then on lands in a scratch copy of the store (so no EXP, coins, records or saves), and a
/// PRACTICE badge stays on screen. The hold's push may be slowed and the trick window widened.
/// Leaving the training screens (to the hub, say) ends it; each return to the catalogue starts the copy over.
/// </summary>
/// <remarks>One per engine, made on first use; everything here runs on the frame thread.</remarks>
public sealed class PracticeMode
{
    public const string BadgeObject = "#PRACTICE";
    public const string BadgeText = "PRACTICE";

    private static readonly float[] _pushSteps = [1f, 0.75f, 0.5f];
    private static readonly float[] _windowSteps = [1f, 1.5f, 2f];

    private static readonly string[] _trainingScenes =
    [
        SceneNames.BodyTreningSelect, SceneNames.SelectPlace, SceneNames.Wait, SceneNames.Loading,
        SceneNames.GimnasticTrening, SceneNames.NatureTrening, SceneNames.SwNysaTrening, SceneNames.DojoTrening,
        SceneNames.WaterTrening, SceneNames.SnowNysaTrening, SceneNames.GravityTrening, SceneNames.BeachTrening,
        SceneNames.DragonwayTrening, SceneNames.StaraHalaTrening, SceneNames.BodyTrening, SceneNames.CardioTrening,
    ];

    private readonly Engine _engine;
    private int _push;
    private int _window;
    private GameObject? _badge;
    private Text? _badgeText;

    private PracticeMode(Engine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoading += OnSceneLoading;
    }

    public bool IsOn { get; private set; }

    /// <summary>How much of the hold's random push is applied: 1 in normal play.</summary>
    public float PushScale => IsOn ? _pushSteps[_push] : 1f;

    /// <summary>How many times wider the trick's hit window is: 1 in normal play.</summary>
    public float WindowScale => IsOn ? _windowSteps[_window] : 1f;

    /// <summary>"PUSH 75%" and the like, for the catalogue's control and the badge.</summary>
    public string PushLabel => "PUSH " + (_pushSteps[_push] * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    public string WindowLabel => "WINDOW x" + _windowSteps[_window].ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The engine's practice switch, made on first use.</summary>
    public static PracticeMode For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Get<PracticeMode>() is { } mode)
        {
            return mode;
        }

        mode = new PracticeMode(engine);
        engine.Services.Register(mode);
        return mode;
    }

    /// <summary>True while the engine practises; asks without making the switch.</summary>
    public static bool IsPractising(Engine engine) => engine?.Services.Get<PracticeMode>()?.IsOn == true;

    /// <summary>Gives the catalogue's point back and starts writing to scratch.</summary>
    public void SwitchOn()
    {
        if (IsOn)
        {
            return;
        }

        var store = _engine.Store;
        store.SetInt(ProfileKeys.Energy, Math.Min(network_engine.MaxEnergy, store.GetInt(ProfileKeys.Energy) + 1));
        store.BeginScratch();
        IsOn = true;
        ShowBadge();
    }

    /// <summary>Drops the scratch writes and takes the point again: what follows is real training.</summary>
    public void SwitchOff()
    {
        if (!IsOn)
        {
            return;
        }

        End();
        var store = _engine.Store;
        store.SetInt(ProfileKeys.Energy, Math.Max(0, store.GetInt(ProfileKeys.Energy) - 1));
    }

    public void NextPush()
    {
        _push = (_push + 1) % _pushSteps.Length;
        ShowBadge();
    }

    public void NextWindow()
    {
        _window = (_window + 1) % _windowSteps.Length;
        ShowBadge();
    }

    private void End()
    {
        _engine.Store.EndScratch();
        IsOn = false;
        _badge?.SetActive(false);
    }

    private void OnSceneLoading(string name)
    {
        if (!IsOn)
        {
            return;
        }

        if (Array.IndexOf(_trainingScenes, name) < 0)
        {
            // Out of the training screens: the point stays given back, nothing of the practice stays.
            End();
        }
        else if (name == SceneNames.BodyTreningSelect)
        {
            _engine.Store.BeginScratch();
        }
    }

    private void ShowBadge()
    {
        if (!IsOn)
        {
            return;
        }

        if (_badge is null || _badge.IsDestroyed)
        {
            var ui = new UiBuilder(_engine.PersistentScene);
            _badge = ui.Canvas(BadgeObject, sortOrder: 40);
            _badge.GetComponent<Canvas>()!.KeepsToSmallestScale = true;

            // A tab on the top edge, 16 px deep: every screen keeps its own controls below that.
            var pill = ui.Panel(_badge, "badge", UiAnchor.Top, new Vector2(0f, -6f), new Vector2(470f, 22f), UiTheme.Warning, 8f);
            _badgeText = ui.Label(pill, "badge_txt", string.Empty, UiAnchor.Stretch, new Vector2(0f, 3f), new Vector2(-16f, -6f), 13, color: UiTheme.Background, bold: true);
            foreach (var graphic in _badge.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                graphic.RaycastTarget = false;
            }
        }

        _badgeText!.Value = BadgeText + " - NOTHING IS SAVED   |   " + PushLabel + "   |   " + WindowLabel;
        _badge.SetActive(true);
    }
}
