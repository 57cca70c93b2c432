#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using System.Globalization;
using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Devtools;

/// <summary>
/// The hidden character editor: shapes the athlete with seven scrollbars, edits and saves the
/// profile, unlocks everything for testing and can wipe the store. Every operation is a control handler.
/// </summary>
/// <remarks>Frame thread only. EXP and coins added here stay in the profile in memory until a save.</remarks>
public sealed class Debug_engine : Component
{
    /// <summary>Seconds written to each hold record by <see cref="kosa_mode"/>.</summary>
    private const float UnlockedHoldSeconds = 60f;
    private const int UnlockedSkillLevel = 100;

    // The hold records the unlock-all control sets; the others keep their values.
    private static readonly string[] UnlockedHolds =
    [
        ProfileKeys.TuckPlancheHold, ProfileKeys.FrogHold, ProfileKeys.ElbowleverHold, ProfileKeys.HsBalans,
        ProfileKeys.AdvTuckPlancheHold, ProfileKeys.ElbowleverOneArm, ProfileKeys.StraddlePlanche,
    ];

    public character? gracz;
    public Scrollbar? arms_scroll;
    public Scrollbar? back_scroll;
    public Scrollbar? abs_scroll;
    public Scrollbar? chest_scroll;
    public Scrollbar? legs_scroll;
    public Scrollbar? weight_scroll;
    public Scrollbar? rzezba_scroll;
    public Text? level_text;
    public Text? exp_text;
    public Text? kasa_text;
    public InputField? id_treningu_inputfield;

    /// <remarks>
    /// Frame thread, once, in the start phase of the editor's first frame. The editor opens on the
    /// stored profile: with an empty record in memory a save would overwrite the player's progress with zeros.
    /// </remarks>
    protected override void Start() => aktualizuj_paski();

    public void scrollchangebody_arms() => SetBody(BodyShape.BodyArms, Percent(arms_scroll));

    public void scrollchangebody_back() => SetBody(BodyShape.BodyBack, Percent(back_scroll));

    public void scrollchangebody_abs() => SetBody(BodyShape.BodyAbs, Percent(abs_scroll));

    public void changebody_chest() => SetBody(BodyShape.BodyChest, Percent(chest_scroll));

    public void scrollchangebody_legs() => SetBody(BodyShape.BodyLegs, Percent(legs_scroll));

    /// <summary>The body mesh's shape 5 is thinness, so a heavier setting lowers it.</summary>
    public void scrollchangebody_weight() => SetBody(BodyShape.BodyThinness, 100f - Percent(weight_scroll));

    /// <summary>
    /// Previews the definition on the athlete's material through the same property the profile
    /// drives, so what the slider shows is what a save gives. (Our renderer reads "_trans" as
    /// transparency: written here it would fade the athlete out instead.)
    /// </summary>
    public void scrollchangebody_rzezba() => gracz?.rzezba?.SetFloat(BodyShape.BlendAlpha, rzezba_scroll?.Value ?? 0f);

    public void aktualizuj_paski()
    {
        if (gracz is not { } g)
        {
            return;
        }

        g.pobierz_dane_postaci();
        g.wczytaj_dane_na_model();
        // Without notifying: the scrollbars' own handlers would reshape the body a second time.
        rzezba_scroll?.SetValueWithoutNotify(g.rzezba_lvl);
        arms_scroll?.SetValueWithoutNotify(g.arms_lvl / 100f);
        back_scroll?.SetValueWithoutNotify(g.back_lvl / 100f);
        abs_scroll?.SetValueWithoutNotify(g.abs_lvl / 100f);
        chest_scroll?.SetValueWithoutNotify(g.chest_lvl / 100f);
        legs_scroll?.SetValueWithoutNotify(g.legs_lvl / 100f);
        weight_scroll?.SetValueWithoutNotify(g.mass_lvl / 100f);
        aktualizuj_texty();
    }

    public void zapisz_paski()
    {
        if (gracz is not { } g)
        {
            return;
        }

        // A missing scrollbar keeps its statistic rather than zeroing it.
        g.rzezba_lvl = rzezba_scroll?.Value ?? g.rzezba_lvl;
        g.arms_lvl = arms_scroll is null ? g.arms_lvl : Percent(arms_scroll);
        g.back_lvl = back_scroll is null ? g.back_lvl : Percent(back_scroll);
        g.abs_lvl = abs_scroll is null ? g.abs_lvl : Percent(abs_scroll);
        g.chest_lvl = chest_scroll is null ? g.chest_lvl : Percent(chest_scroll);
        g.legs_lvl = legs_scroll is null ? g.legs_lvl : Percent(legs_scroll);
        g.mass_lvl = weight_scroll is null ? g.mass_lvl : Percent(weight_scroll);
        g.zapisz_dane_postaci();
    }

    public void aktualizuj_texty()
    {
        if (gracz is not { } g)
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        SetText(exp_text, "EXP: " + g.exp.ToString(c) + "/" + character.RequiredExp(g.level).ToString(c));
        SetText(level_text, "Level: " + g.level.ToString(c));
        SetText(kasa_text, "coins: " + g.diamenty.ToString(c));
    }

    public void dodaj_exp_debug(int ile)
    {
        gracz?.dodaj_exp(ile);
        aktualizuj_texty();
    }

    public void dodaj_kasy()
    {
        gracz?.dodaj_kase(200);
        aktualizuj_texty();
    }

    public void sumuluj_exp() => gracz?.dodaj_levele_do_parametrow(100, 10f, 0.1f, 10f, 10f, 10f, 10f, 10f);

    public void kosa_mode()
    {
        if (gracz is not { } g)
        {
            return;
        }

        using (var b = Store.BeginBatch())
        {
            foreach (var key in UnlockedHolds)
            {
                b.SetFloat(key, UnlockedHoldSeconds);
            }

            b.Commit();
        }

        // swing360_level is left as it is.
        g.rotate_level = UnlockedSkillLevel;
        g.jump_over_the_bar_level = UnlockedSkillLevel;
        g.dip_jump_level = UnlockedSkillLevel;
        g.fear_level = UnlockedSkillLevel;
        g.bar_spin_1_level = UnlockedSkillLevel;
        g.mu360_level = UnlockedSkillLevel;
        g.backflip_level = UnlockedSkillLevel;
        g.kneeflip_level = UnlockedSkillLevel;
        g.dragon360_level = UnlockedSkillLevel;
        g.hs_push_asekuracja_level = UnlockedSkillLevel;
        g.planche_lean_pushups_level = UnlockedSkillLevel;
        g.tuck_planche_pushups_level = UnlockedSkillLevel;
        g.tuck_front_pullup_level = UnlockedSkillLevel;
        g.press_z_kulki_level = UnlockedSkillLevel;
        g.press_silowy_level = UnlockedSkillLevel;
        g.zapisz_dane_postaci();
    }

    /// <summary>
    /// Writes the exercise number typed in the field. Anything but a whole number of zero or more
    /// writes nothing: workouts index their exercise lists and animation layers with it.
    /// </summary>
    public void zmien_id_treningu()
    {
        var typed = id_treningu_inputfield?.Value;
        if (int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id >= 0)
        {
            Store.SetInt(ProfileKeys.IdTreningu, id);
        }
    }

    public void change_scene(string name) => Engine.Scenes.LoadScene(name);

    /// <summary>
    /// Deletes every key of the store, settings and bought places included; the game then starts as
    /// on its first run. The editor then shows the empty profile, so a later save cannot quietly
    /// bring the wiped progress back.
    /// </summary>
    public void resetdata()
    {
        Store.DeleteAll();
        aktualizuj_paski();
    }

    private static float Percent(Scrollbar? bar) => (bar?.Value ?? 0f) * 100f;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private void SetBody(int shape, float weight) => gracz?.Body?.SetBlendShapeWeight(shape, weight);
}
