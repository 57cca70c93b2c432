using Gravikor.Game.Appearance;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Content.Clips;
using Gravikor.Game.Profile;
using Gravikor.Game.Workouts.Shared;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Duel;

/// <summary>
/// The opponent's athlete in the duel: stands animated until it falls, takes the opponent's body and outfit
/// from their messages, shows the poses they tap, and during the bout leans after the opponent's balance bar.
/// </summary>
/// <remarks>
/// Frame thread. The duel controller sets the fields from messages and calls the operations; the pose trails
/// <see cref="value_hold"/> in <see cref="FixedUpdate"/>, one physics step at a time.
/// </remarks>
public sealed class gracz_online : Component
{
    /// <summary>The render layer of the avatar's extras and eyebrows, apart from the player's.</summary>
    public const int AvatarLayer = 12;
    public const string DodatkiObject = "dodatki";
    public const string BrwiObject = "brwi";

    public int level;
    public float mass_lvl;
    public float legs_lvl;
    public float rzezba_lvl;
    public float chest_lvl;
    public float back_lvl;
    public float arms_lvl;
    public float abs_lvl;

    public float value_hold = 0.5f;
    public bool hold_mode;
    public int id_treningu;

    public Animator? animator;
    public SkinnedMeshRenderer? Body;
    public SkinnedMeshRenderer? Spodnie;
    public Material? rzezba;
    public GameObject? player;
    public Rigidbody[] rgbody = [];
    public Collider? kolizja_do_rotacji;

    public int id_head;
    public int id_face;
    public int id_left_hand;
    public int id_right_hand;
    public int id_spodenki;
    public int id_dodatki;
    public string color_head_string = OutfitParse.DefaultColorText;
    public string color_face_string = OutfitParse.DefaultColorText;
    public string color_left_hand_string = OutfitParse.DefaultColorText;
    public string color_right_hand_string = OutfitParse.DefaultColorText;
    public string color_spodenki_string = OutfitParse.DefaultColorText;
    public string color_dodatki_string = OutfitParse.DefaultColorText;
    public readonly Color[] kolorek = new Color[6];

    /// <summary>The player's outfit component, whose item lists the avatar copies.</summary>
    public customize? ubranie;
    public List<GameObject> elementy_nakrycia_glowy = [];
    public List<GameObject> elementy_twarzy = [];
    public List<GameObject> elementy_reki_lewej = [];
    public List<GameObject> elementy_reki_prawej = [];
    public List<GameObject> lista_spodenek = [];

    /// <summary>The avatar's own outfit materials, so the two athletes keep their own colours.</summary>
    public OutfitMaterials materialy = new();
    public GameObject? brwi_model;

    /// <summary>The avatar's bones and shorts (scene references) and its extras and eyebrows objects.</summary>
    public OutfitRig rig = new() { Layer = null };

    /// <summary>Whether the avatar has fallen; nothing stands it up again within the scene.</summary>
    public bool Fallen { get; private set; }

    /// <summary>Reshapes the avatar from its own statistics with the athlete's body rules.</summary>
    public void wczytaj_dane_na_model() =>
        BodyShape.Apply(Body, Spodnie, rzezba, chest_lvl, arms_lvl, legs_lvl, back_lvl, abs_lvl, mass_lvl, rzezba_lvl);

    /// <summary>The outfit's values as the avatar holds them.</summary>
    public OutfitValues Values => new(
        id_head, id_face, id_left_hand, id_right_hand, id_spodenki, id_dodatki,
        color_head_string, color_face_string, color_left_hand_string, color_right_hand_string, color_spodenki_string, color_dodatki_string);

    /// <summary>Dresses the avatar from its outfit fields with the outfit's own dressing; what does not fit falls back to the first item or "#181818".</summary>
    public void ubierz()
    {
        var values = Values;
        OutfitDressing.Dress(rig, new OutfitItems(elementy_nakrycia_glowy, elementy_twarzy, elementy_reki_lewej, elementy_reki_prawej, lista_spodenek), materialy, values);
        for (var p = OutfitPart.Head; p <= OutfitPart.Dodatki; p++)
        {
            kolorek[(int)p] = OutfitParse.ParseColor(values.Color(p));

            // The avatar's materials are its own: the colour goes on as their main colour too.
            materialy.For(p).Color = kolorek[(int)p];
        }
    }

    /// <summary>The avatar's item lists become copies of the player's, element by element.</summary>
    public void przepisz_tablice()
    {
        if (ubranie is null)
        {
            return;
        }

        elementy_nakrycia_glowy = [.. ubranie.elementy_nakrycia_glowy];
        elementy_twarzy = [.. ubranie.elementy_twarzy];
        elementy_reki_lewej = [.. ubranie.elementy_reki_lewej];
        elementy_reki_prawej = [.. ubranie.elementy_reki_prawej];
        lista_spodenek = [.. ubranie.lista_spodenek];
    }

    /// <summary>Bout start: the hold exercise's layer on, and the pose follows the opponent's bar.</summary>
    public void gra_online()
    {
        if (animator is not null)
        {
            ExerciseMarkers.SetLayer(animator, id_treningu);
        }

        hold_mode = true;
    }

    /// <summary>The opponent fell: the ragdoll drops, with no sound (the fall sound is this side's own).</summary>
    public void przeciwnik_przegrywa()
    {
        Fallen = true;
        RagdollToggles.Fall(rgbody, null, animator, UpdateAnimatorWithPhysics);
    }

    /// <summary>Fires a pose trigger the opponent tapped.</summary>
    public void PlayAnimation(string name) => animator?.SetTrigger(name);

    public void rgbody_set_kinematic(bool value) => RagdollToggles.rgbody_set_kinematic(rgbody, value);

    public void rgbody_set_gravity(bool value) => RagdollToggles.rgbody_set_gravity(rgbody, value);

    /// <remarks>Frame thread, once, when the scene starts.</remarks>
    protected override void Start()
    {
        if (player is not null)
        {
            rgbody = RagdollToggles.Collect(player);
        }

        rgbody_set_kinematic(true);
        var eyebrows = brwi_model is null ? null : OutfitDressing.ItemMesh(brwi_model);
        rig.CreateWorn(GameObject.Scene, eyebrows, AvatarLayer);
        przepisz_tablice();

        // A model without its body, shorts or controller can still stand there; it just cannot be reshaped.
        var root = player?.Transform ?? Transform;
        Body ??= root.Find(AthleteBones.BodyObject)?.GameObject.GetComponent<SkinnedMeshRenderer>();
        Spodnie ??= root.Find(AthleteBones.TrousersObject)?.GameObject.GetComponent<SkinnedMeshRenderer>();
        animator ??= root.GameObject.GetComponent<Animator>();
    }

    /// <summary>The pose closes (10 × step) of the gap to the opponent's bar each step: one fifth at 0.02 s.</summary>
    /// <remarks>Every physics step, frame thread.</remarks>
    protected override void FixedUpdate()
    {
        if (!hold_mode || animator is null || Fallen)
        {
            return;
        }

        var current = animator.GetFloat(AthleteController.Value);
        var fraction = Math.Min(10f * Time.FixedDeltaTime, 1f);
        animator.SetFloat(AthleteController.Value, current + ((value_hold - current) * fraction));
    }

    private void UpdateAnimatorWithPhysics()
    {
        if (animator is not null)
        {
            animator.UpdateMode = AnimatorUpdateMode.AnimatePhysics;
        }
    }
}
