#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Profile;

/// <summary>
/// The athlete's profile while a scene runs: level, EXP, energy, coins, body statistics and skill
/// levels, loaded from and saved to the store as one record, with the progression rules. Sits on
/// the athlete's root object, beside its <see cref="Animator"/> and above "Body" and "spodnie".
/// </summary>
/// <remarks>Frame thread only. The store is the truth between scenes; this copy dies with its scene unless saved.</remarks>
public sealed class character : Component
{
    private const int EnergyCap = 10;

    public int level;
    public int exp;
    public int energy;
    public int diamenty;
    public float chest_lvl;
    public float arms_lvl;
    public float legs_lvl;
    public float back_lvl;
    public float abs_lvl;
    public float mass_lvl;
    public float rzezba_lvl;
    public int wymagany_exp;
    public Animator? animator;
    public int rotate_level;
    public int jump_over_the_bar_level;
    public int dip_jump_level;
    public int fear_level;
    public int bar_spin_1_level;
    public int mu360_level;
    public int backflip_level;
    public int kneeflip_level;
    public int dragon360_level;
    public int swing360_level;
    public int hs_push_asekuracja_level;
    public int planche_lean_pushups_level;
    public int tuck_planche_pushups_level;
    public int tuck_front_pullup_level;
    public int press_z_kulki_level;
    public int press_silowy_level;
    public SkinnedMeshRenderer? Body;
    public SkinnedMeshRenderer? Spodnie;
    public Material? rzezba;

    /// <summary>EXP that level <paramref name="level"/> needs, through the same single-precision steps the saved progress was made with.</summary>
    public static int RequiredExp(int level)
    {
        var a = unchecked(100 + (10 * level));
        float b = a * 0.7f;
        var c = Platform.Mathematics.Mathf.RoundToInt(b);
        return unchecked(c + (25 * level) + 100);
    }

    /// <remarks>
    /// When the scene starts, on the frame thread: takes the body and trousers meshes from the
    /// children "Body" and "spodnie" and the animator beside this component. Whatever is not found
    /// keeps the reference the scene set.
    /// </remarks>
    protected override void Start()
    {
        // Each look-up on its own: a model without trousers still gets its body and animator.
        if (Transform.Find("Body")?.GameObject.GetComponent<SkinnedMeshRenderer>() is { } body)
        {
            Body = body;
        }

        if (Transform.Find("spodnie")?.GameObject.GetComponent<SkinnedMeshRenderer>() is { } trousers)
        {
            Spodnie = trousers;
        }

        if (GetComponent<Animator>() is { } found)
        {
            animator = found;
        }
    }

    public void pobierz_dane_postaci()
    {
        var s = Store;
        level = s.GetInt(ProfileKeys.Level);
        exp = s.GetInt(ProfileKeys.Exp);
        energy = s.GetInt(ProfileKeys.Energy);
        diamenty = s.GetInt(ProfileKeys.Diamenty);
        chest_lvl = s.GetFloat(ProfileKeys.ChestLvl);
        arms_lvl = s.GetFloat(ProfileKeys.ArmsLvl);
        legs_lvl = s.GetFloat(ProfileKeys.LegsLvl);
        back_lvl = s.GetFloat(ProfileKeys.BackLvl);
        abs_lvl = s.GetFloat(ProfileKeys.AbsLvl);
        mass_lvl = s.GetFloat(ProfileKeys.MassLvl);
        rzezba_lvl = s.GetFloat(ProfileKeys.RzezbaLvl);
        rotate_level = s.GetInt(ProfileKeys.RotateLvl);
        jump_over_the_bar_level = s.GetInt(ProfileKeys.JumpOverLvl);
        dip_jump_level = s.GetInt(ProfileKeys.DipJumpLevel);
        fear_level = s.GetInt(ProfileKeys.FearLevel);
        bar_spin_1_level = s.GetInt(ProfileKeys.BarSpin1Level);
        mu360_level = s.GetInt(ProfileKeys.Mu360Lvl);
        backflip_level = s.GetInt(ProfileKeys.BackflipLevel);
        kneeflip_level = s.GetInt(ProfileKeys.KneeflipLevel);
        dragon360_level = s.GetInt(ProfileKeys.Dragon360Level);
        swing360_level = s.GetInt(ProfileKeys.Swing360Level);
        hs_push_asekuracja_level = s.GetInt(ProfileKeys.HsPushAsekuracjaLevel);
        planche_lean_pushups_level = s.GetInt(ProfileKeys.PlancheLeanPushupsLevel);
        tuck_planche_pushups_level = s.GetInt(ProfileKeys.TuckPlanchePushupsLevel);
        tuck_front_pullup_level = s.GetInt(ProfileKeys.TuckFrontPullupLevel);
        press_z_kulki_level = s.GetInt(ProfileKeys.PressZKulkiLevel);
        press_silowy_level = s.GetInt(ProfileKeys.PressSilowyLevel);
        oblicz_wymagany_exp();
    }

    /// <summary>Writes the whole record in one batch, so a crash never leaves half a save.</summary>
    public void zapisz_dane_postaci() => zapisz_dane_postaci(null);

    /// <summary>Saves the profile; <paramref name="history"/>, when given, lands in the same transaction.</summary>
    public void zapisz_dane_postaci(HistoryEntry? history)
    {
        using var b = Store.BeginBatch();
        if (history is not null)
        {
            b.AppendHistory(history);
        }

        b.SetInt(ProfileKeys.Level, level);
        b.SetInt(ProfileKeys.Exp, exp);
        b.SetInt(ProfileKeys.Energy, energy);
        b.SetInt(ProfileKeys.Diamenty, diamenty);
        b.SetFloat(ProfileKeys.ChestLvl, chest_lvl);
        b.SetFloat(ProfileKeys.ArmsLvl, arms_lvl);
        b.SetFloat(ProfileKeys.LegsLvl, legs_lvl);
        b.SetFloat(ProfileKeys.BackLvl, back_lvl);
        b.SetFloat(ProfileKeys.AbsLvl, abs_lvl);
        b.SetFloat(ProfileKeys.MassLvl, mass_lvl);
        b.SetFloat(ProfileKeys.RzezbaLvl, rzezba_lvl);
        b.SetInt(ProfileKeys.RotateLvl, rotate_level);
        b.SetInt(ProfileKeys.JumpOverLvl, jump_over_the_bar_level);
        b.SetInt(ProfileKeys.DipJumpLevel, dip_jump_level);
        b.SetInt(ProfileKeys.FearLevel, fear_level);
        b.SetInt(ProfileKeys.BarSpin1Level, bar_spin_1_level);
        b.SetInt(ProfileKeys.Mu360Lvl, mu360_level);
        b.SetInt(ProfileKeys.BackflipLevel, backflip_level);
        b.SetInt(ProfileKeys.KneeflipLevel, kneeflip_level);
        b.SetInt(ProfileKeys.Dragon360Level, dragon360_level);
        b.SetInt(ProfileKeys.Swing360Level, swing360_level);
        b.SetInt(ProfileKeys.HsPushAsekuracjaLevel, hs_push_asekuracja_level);
        b.SetInt(ProfileKeys.PlancheLeanPushupsLevel, planche_lean_pushups_level);
        b.SetInt(ProfileKeys.TuckPlanchePushupsLevel, tuck_planche_pushups_level);
        b.SetInt(ProfileKeys.TuckFrontPullupLevel, tuck_front_pullup_level);
        b.SetInt(ProfileKeys.PressZKulkiLevel, press_z_kulki_level);
        b.SetInt(ProfileKeys.PressSilowyLevel, press_silowy_level);
        b.Commit();
    }

    public void oblicz_wymagany_exp() => wymagany_exp = RequiredExp(level);

    public int pobierz_wymagany_exp() => wymagany_exp;

    /// <summary>Adds EXP and raises the level once at most; a remainder above the next requirement waits for the next call.</summary>
    public void dodaj_exp(int ile)
    {
        oblicz_wymagany_exp();
        var requirement = wymagany_exp;
        exp += ile;
        if (exp >= requirement)
        {
            level += 1;
            exp -= requirement;
            odpal_animacje_level_up();
            oblicz_wymagany_exp();
        }
    }

    public void dodaj_energie(int ile)
    {
        if (energy < EnergyCap)
        {
            energy += ile;
            if (energy > EnergyCap)
            {
                energy = EnergyCap;
            }
        }
        else if (energy > EnergyCap)
        {
            energy = EnergyCap;
        }
    }

    public void dodaj_kase(int ile) => diamenty += ile;

    /// <summary>Leaves a workout's gains for the results screen; the record in memory stays as it is.</summary>
    public void dodaj_levele_do_parametrow(int ile_expa, float ile_chest, float ile_rzezba, float ile_arms, float ile_abs, float ile_legs, float ile_back, float ile_mass)
    {
        // One batch: the results screen must never find "progress" set with half the gains.
        using var b = Store.BeginBatch();
        b.SetInt(ProfileKeys.Progress, 1);
        b.SetInt(ProfileKeys.ProgressExp, ile_expa);
        b.SetFloat(ProfileKeys.ProgressArms, ile_arms);
        b.SetFloat(ProfileKeys.ProgressChest, ile_chest);
        b.SetFloat(ProfileKeys.ProgressBack, ile_back);
        b.SetFloat(ProfileKeys.ProgressAbs, ile_abs);
        b.SetFloat(ProfileKeys.ProgressLegs, ile_legs);
        b.SetFloat(ProfileKeys.ProgressMass, ile_mass);
        b.SetFloat(ProfileKeys.ProgressRzezba, ile_rzezba);
        b.Commit();
    }

    /// <summary>Raises a skill straight in the store; the record in memory keeps its old value.</summary>
    public void dodaj_level_do_skilla(int ile, string do_jakiego) => Store.SetInt(do_jakiego, Store.GetInt(do_jakiego) + ile);

    public void odpal_animacje_level_up()
    {
        var which = Random.Range(0, 4);
        Log.Info(which.ToString(System.Globalization.CultureInfo.InvariantCulture));
        switch (which)
        {
            case 0:
                odpal_animacje_trigger("level_up_1");
                break;
            case 1:
                odpal_animacje_trigger("level_up_2");
                break;
            case 2:
                odpal_animacje_trigger("level_up_3");
                break;
            default:
                odpal_animacje_trigger("level_up_4");
                break;
        }
    }

    // A scene without an animator (a bare profile) skips the animation rather than failing the rule around it.
    public void odpal_animacje_trigger(string name) => animator?.SetTrigger(name);

    public void odpal_animacje_bool(string name, bool zmienna) => animator?.SetBool(name, zmienna);

    /// <summary>Shapes the body, the trousers and the definition material from the statistics in memory.</summary>
    public void wczytaj_dane_na_model() =>
        BodyShape.Apply(Body, Spodnie, rzezba, chest_lvl, arms_lvl, legs_lvl, back_lvl, abs_lvl, mass_lvl, rzezba_lvl);
}
