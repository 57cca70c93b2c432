using Gravikor.Platform.Core;
using Gravikor.Platform.Input;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Selection;

/// <summary>
/// The achievement-style pop-up shown when something is unlocked. Its object is the panel; the panel
/// is hidden through the object's <see cref="CanvasGroup"/>, so the object stays active and can still be
/// found by type and listen for the developer key while nothing shows.
/// </summary>
public sealed class osiagniecia : Component
{
    public Image? grafika;
    public Text? informacja;
    public Animation? animacja;

    /// <summary>Name of the clip <see cref="animacja"/> plays when the pop-up shows.</summary>
    public string animacja_clip = "pokaz";

    /// <summary>Whether the pop-up is on screen.</summary>
    public bool Widoczny => GetComponent<CanvasGroup>() is { Alpha: > 0f };

    /// <remarks>Frame thread, when the object wakes: the group exists before the clip first samples its alpha.</remarks>
    protected override void Awake()
    {
        if (GetComponent<CanvasGroup>() is null)
        {
            GameObject.AddComponent<CanvasGroup>();
        }
    }

    /// <remarks>Frame thread, in the scene's first frame: the pop-up starts hidden.</remarks>
    protected override void Start() => Widocznosc(false);

    /// <remarks>Frame thread, every frame: R shows the pop-up with no picture (a developer shortcut).</remarks>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R))
        {
            pokaz_osiagniecie(null);
        }
    }

    public void pokaz_osiagniecie(TextureData? gfx)
    {
        animacja?.Play(animacja_clip);
        if (grafika is not null)
        {
            grafika.Sprite = gfx;
        }

        Widocznosc(true);
    }

    public void ustaw_informacje_osiagniecia(string tekst)
    {
        if (informacja is not null)
        {
            informacja.Value = tekst;
        }
    }

    private void Widocznosc(bool widoczny)
    {
        var group = GetComponent<CanvasGroup>()!;
        group.Alpha = widoczny ? 1f : 0f;
        group.BlocksRaycasts = widoczny;
        group.Interactable = widoczny;
    }
}
