#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using System.Collections;
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Timing;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Workouts.Rolling;

/// <summary>
/// Foam rolling: tilting the phone rolls the athlete along the roller; holding the roller over one of the
/// three sore points drains its red towards green. Once all three are healed the well-done panel offers
/// one energy point and the way back to the hub.
/// </summary>
public sealed class rolowanie : Component
{
    /// <summary>The float both animators play their roll clip by.</summary>
    public const string TimeParameter = "time";
    public const string Hold = "HOLD";
    public const string Ok = "OK";
    public const string KoniecLog = "koniec";

    /// <summary>Soreness taken off (and green put on) per frame under the roller.</summary>
    public const float Krok = 0.005f;

    public float value;
    public float czulosc = 0.08f;
    public float[] punkty = [0.15f, 0.72f, 0.98f];
    public Color[] kolory = [new(1f, 0f, 0f), new(0.85f, 0.15f, 0f), new(0.7f, 0.3f, 0f)];
    public bool[] naprawiono = new bool[3];
    public bool koniec;
    public int energy;

    public Animator? animator_char;
    public Animator? animator_roler;
    public Text? info_txt;
    public Image? punkt_image;
    public ParticleSystem? particle_circle;
    public GameObject? done;
    public character? gracz;

    [NotCopied]
    private ParticleSystem? _main;
    [NotCopied]
    private readonly WaitSeconds _beforePanel = Wait.Seconds(1.25f);

    /// <summary>The point being worked this frame, or −1; for the on-screen roll track.</summary>
    public int Worked { get; private set; } = -1;

    private int Count => Math.Min(punkty.Length, Math.Min(kolory.Length, naprawiono.Length));

    /// <summary>The control on the well-done panel: one energy point, from the energy the scene started with, then the hub.</summary>
    public void dodaj_energi()
    {
        // A full bar stays full; the hub still opens.
        if (energy <= 9)
        {
            Store.SetInt(ProfileKeys.Energy, energy + 1);
        }

        Engine.Scenes.LoadScene(SceneNames.Menu);
    }

    public IEnumerator well_done()
    {
        yield return _beforePanel;
        Log.Info(KoniecLog);
        done?.SetActive(true);
    }

    /// <remarks>Once, when the scene starts, on the frame thread: reads the energy and puts the profile on the body.</remarks>
    protected override void Start()
    {
        energy = Store.GetInt(ProfileKeys.Energy);
        _main = particle_circle;
        gracz?.pobierz_dane_postaci();
        gracz?.wczytaj_dane_na_model();
    }

    /// <remarks>Every frame on the frame thread. PERF: no allocation; the status texts are constants and colours are values.</remarks>
    protected override void Update()
    {
        animator_char?.SetFloat(TimeParameter, value);
        animator_roler?.SetFloat(TimeParameter, value);

        value = Mathf.Lerp(value, Input.Acceleration.X + 0.5f, 2f * Time.DeltaTime);

        var count = Count;
        var under = -1;
        for (var i = 0; i < count; i++)
        {
            if (punkty[i] > value - czulosc && punkty[i] < value + czulosc)
            {
                under = i;
                break;
            }
        }

        Worked = under;
        if (under >= 0)
        {
            Work(under);
        }
        else
        {
            // Nothing is being worked, so the circle goes too, not only once a point heals.
            _main?.Stop();
            if (punkt_image is not null)
            {
                punkt_image.Color = Color.Green;
            }

            SetInfo(Ok);
        }

        if (!koniec && count > 0 && AllHealed(count))
        {
            StartSequence(well_done());
            koniec = true;
        }
    }

    private void Work(int i)
    {
        SetInfo(Hold);
        var c = kolory[i];
        if (!naprawiono[i] && c.R > 0f)
        {
            _main?.Play();

            // Kept inside the colour range, so the last step of a point ends at exactly no red.
            kolory[i] = c with { R = MathF.Max(0f, c.R - Krok), G = MathF.Min(1f, c.G + Krok) };
        }
        else
        {
            naprawiono[i] = true;
            SetInfo(Ok);
            _main?.Stop();
        }

        if (_main is not null)
        {
            _main.StartColor = kolory[i];
        }

        if (punkt_image is not null)
        {
            punkt_image.Color = kolory[i];
        }
    }

    private bool AllHealed(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!naprawiono[i])
            {
                return false;
            }
        }

        return true;
    }

    private void SetInfo(string text)
    {
        if (info_txt is not null)
        {
            info_txt.Value = text;
        }
    }
}
