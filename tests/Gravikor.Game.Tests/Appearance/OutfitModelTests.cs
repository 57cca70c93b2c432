/*
 * Checks how stored outfit values turn into meshes, materials and child objects on an athlete. The
 * scene-based tests start from an OutfitWorld, whose constructor has already loaded the athlete
 * and run two frames, so the stored ids and colours are worn before the first assert. Tests then
 * change fields on the customize component and call ubierz, which carries them to the bones and
 * materials, while zapisz is the separate step that writes them to the store. The two theories
 * need no scene and call OutfitParse directly for its fallback rules.
 */
using Gravikor.Game.Appearance;
using Gravikor.Game.Content.Athlete;
using Gravikor.Game.Profile;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Game.Tests.Appearance;

public sealed class OutfitModelTests
{
    /// <summary>
    /// The bones whose renderer carries a worn item. Face items sit on HeadEnd rather than Head,
    /// and hand items on the forearms.
    /// </summary>
    private static readonly string[] _bones = [AthleteBones.Head, AthleteBones.HeadEnd, AthleteBones.LForeArm, AthleteBones.RForeArm];

    [Fact]
    public void AFreshStoreDressesItemZeroInDarkGreyAndASaveWritesAllTwelveKeys()
    {
        var w = new OutfitWorld();
        var o = w.Outfit;
        var items = o.Items;

        Assert.Equal(OutfitDressing.ItemMesh(items.Head[0]), w.Worn(AthleteBones.Head));
        Assert.Equal(OutfitDressing.ItemMesh(items.Face[0]), w.Worn(AthleteBones.HeadEnd));
        Assert.Equal(OutfitDressing.ItemMesh(items.LeftHand[0]), w.Worn(AthleteBones.LForeArm));
        Assert.Equal(OutfitDressing.ItemMesh(items.RightHand[0]), w.Worn(AthleteBones.RForeArm));
        Assert.Same(OutfitDressing.ShortsMesh(items.Spodenki[0]), w.Shorts.SharedMesh);
        // Walks the enum by value, so it relies on Head and Dodatki being the two ends of an
        // unbroken range; a part numbered outside them would go unchecked. The text and the paint
        // must agree: hex 18 is 24 in each channel, with alpha 255.
        for (var p = OutfitPart.Head; p <= OutfitPart.Dodatki; p++)
        {
            Assert.Equal("#181818", o.ColorText(p));
            Assert.Equal(Color.FromBytes(0x18, 0x18, 0x18, 255), o.materialy.For(p).GetColor("_BaseColor"));
        }

        // The default lives in memory only until a save.
        var store = w.Runner.Engine.Store;
        Assert.Equal("", store.GetString(ProfileKeys.ColorHead));

        o.zapisz();

        var snapshot = store.Snapshot();
        foreach (var key in OutfitValues.ColorKeys)
        {
            Assert.Equal("#181818", store.GetString(key));
        }

        // GetInt also gives 0 for a key that was never written, so the zero alone would prove
        // nothing. ContainsKey on the snapshot taken after the save shows that the key is really
        // there.
        foreach (var key in OutfitValues.IdKeys)
        {
            Assert.True(snapshot.ContainsKey(key), key);
            Assert.Equal(0, store.GetInt(key));
        }
    }

    [Fact]
    public void TheStoredOutfitIsWornAndPaintsTheSharedMaterials()
    {
        // The seed fills the store before the scene loads, because the outfit is read from it at
        // start. Just three ids and two colours are set, which leaves the face colour to show the
        // default further down.
        var w = new OutfitWorld(s =>
        {
            s.SetInt(ProfileKeys.IdHead, 1);
            s.SetInt(ProfileKeys.IdLeftHand, 3);
            s.SetInt(ProfileKeys.IdSpodenki, 2);
            s.SetString(ProfileKeys.ColorHead, "#FF0000");
            s.SetString(ProfileKeys.ColorSpodenki, "#00ff80");
        });
        var o = w.Outfit;

        Assert.Equal(OutfitDressing.ItemMesh(o.elementy_nakrycia_glowy[1]), w.Worn(AthleteBones.Head));
        Assert.Equal(OutfitDressing.ItemMesh(o.elementy_reki_lewej[3]), w.Worn(AthleteBones.LForeArm));
        Assert.Same(OutfitDressing.ShortsMesh(o.lista_spodenek[2]), w.Shorts.SharedMesh);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), o.kolorek[(int)OutfitPart.Head]);
        // Same instance, not equal colour: the renderer must point at the component's own
        // material, so that repainting the material recolours the worn item without touching the
        // renderer.
        Assert.Same(o.materialy.akcesoria_glowy, w.Bone(AthleteBones.Head).GameObject.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial);
        Assert.Same(o.materialy.spodenki_mat, w.Shorts.SharedMaterial);
        // Lower-case hex is accepted: 00, ff and 80 read as 0, 255 and 128. The paint is checked
        // under _Color here and under _BaseColor in other tests, so a change to the painting has
        // to keep both properties in step.
        Assert.Equal(Color.FromBytes(0, 255, 128, 255), o.materialy.spodenki_mat.GetColor("_Color"));
        Assert.Equal("#181818", o.color_face_string);
    }

    [Fact]
    public void RepeatedDressingKeepsOneExtrasOneEyebrowsAndOneRendererPerBone()
    {
        var w = new OutfitWorld();
        var o = w.Outfit;
        // Taken before the dressing is repeated, so the later comparison shows that ubierz reuses
        // these renderers. A replaced renderer would break the equality, and an added one would
        // break the Single check.
        var before = _bones.Select(b => w.Bone(b).GameObject.GetComponent<SkinnedMeshRenderer>()).ToArray();

        // The extras id differs on each pass, so the extras change four times. If ubierz created a
        // new child each time instead of changing the mesh of the existing one, CountNamed would
        // find more than one.
        for (var i = 0; i < 4; i++)
        {
            o.id_dodatki = i;
            o.ubierz();
        }

        Assert.Equal(1, w.CountNamed("dodatki"));
        Assert.Equal(1, w.CountNamed("brwi"));
        Assert.Same(w.Bone(AthleteBones.HeadEnd), o.rig.dodatki!.Transform.Parent);
        Assert.Same(w.Bone(AthleteBones.Head), o.rig.brwi!.Transform.Parent);
        Assert.Equal(OutfitRig.PlayerLayer, o.rig.dodatki.Layer);
        Assert.Equal(OutfitRig.PlayerLayer, o.rig.brwi.Layer);
        Assert.Equal(before, _bones.Select(b => w.Bone(b).GameObject.GetComponent<SkinnedMeshRenderer>()));
        Assert.All(_bones, b => Assert.Single(w.Bone(b).GameObject.GetComponents<SkinnedMeshRenderer>()));
        Assert.NotNull(o.rig.brwi.GetComponent<SkinnedMeshRenderer>()!.SharedMesh);
    }

    [Fact]
    public void TheExtrasWearTheFaceListBesideTheFaceItem()
    {
        var w = new OutfitWorld();
        var o = w.Outfit;
        // Both ids index the same face list, so they are given different values: mesh 1 must end
        // up on HeadEnd and mesh 2 on the separate extras object. With equal ids a mix-up between
        // the two would pass unnoticed.
        o.id_face = 1;
        o.id_dodatki = 2;
        o.color_dodatki_string = "#0000FF";

        o.ubierz();

        Assert.Equal(OutfitDressing.ItemMesh(o.elementy_twarzy[2]), o.rig.dodatki!.GetComponent<SkinnedMeshRenderer>()!.SharedMesh);
        Assert.Equal(OutfitDressing.ItemMesh(o.elementy_twarzy[1]), w.Worn(AthleteBones.HeadEnd));
        Assert.Equal(Color.Blue, o.materialy.akcesoria_dodatkowe.GetColor("_BaseColor"));
        Assert.Same(o.materialy.akcesoria_dodatkowe, o.rig.dodatki.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial);
    }

    /// <summary>
    /// The accepted form is a hash followed by exactly six hex digits of either case, so #ff8000
    /// gives 255, 128, 0. Other input gives 24, 24, 24: a three-digit short form is not expanded,
    /// an eight-digit text is not read as colour plus alpha, and a leading space is not trimmed.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0)]
    [InlineData("#ff8000", 255, 128, 0)]
    [InlineData("#181818", 24, 24, 24)]
    [InlineData("#aBcDeF", 171, 205, 239)]
    [InlineData("", 24, 24, 24)]
    [InlineData(null, 24, 24, 24)]
    [InlineData("red", 24, 24, 24)]
    [InlineData("#F00", 24, 24, 24)]
    [InlineData("#FF000000", 24, 24, 24)]
    [InlineData("#GG0000", 24, 24, 24)]
    [InlineData("FF0000", 24, 24, 24)]
    [InlineData(" #FF0000", 24, 24, 24)]
    public void ColourTextsReadAsOpaqueRgbOrTheDefault(string? text, byte r, byte g, byte b) =>
        Assert.Equal(Color.FromBytes(r, g, b, 255), OutfitParse.ParseColor(text));

    /// <summary>
    /// Valid indexes run from 0 to count - 1. Index 5 in a list of 5 is one past the end and gives
    /// 0, not the nearest valid index 4. An empty list also gives 0, so a result of 0 does not
    /// promise that an item exists there.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(4, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(-1, 5, 0)]
    [InlineData(int.MaxValue, 5, 0)]
    [InlineData(0, 0, 0)]
    public void AnItemIndexOutsideItsListFallsBackToTheFirstItem(int index, int count, int expected) =>
        Assert.Equal(expected, OutfitParse.ItemIndex(index, count));

    [Fact]
    public void ValuesThatDoNotFitDressTheFirstItemAndTheDefaultColourWithoutFailing()
    {
        var w = new OutfitWorld();
        var o = w.Outfit;
        // Six ids come first, then six colour texts. The last text is the one valid colour and
        // must still reach the extras material, which shows that a bad value before it does not
        // stop the rest from being applied.
        o.Apply(new OutfitValues(99, -3, 6, int.MinValue, 1000, -1, "bogus", null, "#12", "#zzzzzz", "", "#00FF00"));

        o.ubierz();

        Assert.Equal(OutfitDressing.ItemMesh(o.elementy_nakrycia_glowy[0]), w.Worn(AthleteBones.Head));
        Assert.Equal(OutfitDressing.ItemMesh(o.elementy_twarzy[0]), w.Worn(AthleteBones.HeadEnd));
        Assert.Same(OutfitDressing.ShortsMesh(o.lista_spodenek[0]), w.Shorts.SharedMesh);
        Assert.Equal(OutfitParse.DefaultColor, o.materialy.akcesoria_glowy.GetColor("_BaseColor"));
        Assert.Equal(OutfitParse.DefaultColor, o.materialy.akcesoria_prawej_reki.GetColor("_BaseColor"));
        Assert.Equal(Color.Green, o.materialy.akcesoria_dodatkowe.GetColor("_BaseColor"));
    }

    [Fact]
    public void EveryShortsItemKeepsFollowingTheStoredBody()
    {
        var w = new OutfitWorld();
        var o = w.Outfit;
        var c = w.Root.GetComponent<character>()!;
        (c.legs_lvl, c.abs_lvl, c.chest_lvl, c.mass_lvl) = (80f, 40f, 20f, 30f);
        // Each pass puts on another shorts mesh and then loads the body levels onto the model. The
        // weights must land on the new mesh, so each shorts item has to bring the same blend
        // shapes in the same order.
        for (var i = 0; i < o.lista_spodenek.Count; i++)
        {
            o.id_spodenki = i;
            o.ubierz();
            c.wczytaj_dane_na_model();
            var mesh = w.Shorts.SharedMesh!;
            // The thinness shape has the highest index, so the count is that index plus one. A
            // mesh with fewer shapes would have no slot for the weights checked next.
            Assert.Equal(BodyShape.TrousersThinness + 1, mesh.BlendShapeCount);
            Assert.Equal(80f, w.Shorts.GetBlendShapeWeight(BodyShape.TrousersLegs));
            // The leg level 80 is expected unchanged as a weight, while thinness runs against
            // mass: 70 matches 100 minus the mass level of 30.
            Assert.Equal(70f, w.Shorts.GetBlendShapeWeight(BodyShape.TrousersThinness));
            // Skinning needs one bind pose for each bone of the skeleton and one weight entry for
            // each vertex, so both lengths are tied to their source instead of to fixed numbers.
            Assert.Equal(AthleteBones.All.Count, mesh.BindPoses.Length);
            Assert.Equal(mesh.Vertices.Length, mesh.BoneWeights.Length);
        }
    }

    [Fact]
    public void ItemListsMeetTheWardrobesCountsAndAreNamedForTheirItems()
    {
        var o = new OutfitWorld().Outfit;
        // These are lower bounds, but the headwear names below are compared as a whole list.
        // Adding an eighth headwear item therefore means changing that list as well.
        Assert.True(o.elementy_nakrycia_glowy.Count >= 7);
        Assert.True(o.elementy_twarzy.Count >= 7);
        Assert.True(o.elementy_reki_lewej.Count >= 6);
        Assert.True(o.elementy_reki_prawej.Count >= 6);
        Assert.True(o.lista_spodenek.Count >= 5);
        Assert.Equal(["No headwear", "Cap", "Backwards cap", "Beanie", "Headband", "Bandana", "Bucket hat"], o.elementy_nakrycia_glowy.Select(e => e.Name));
        // Item zero is skipped in each list because it may stand for wearing nothing, as "No
        // headwear" does, and so need not have a mesh with vertices.
        foreach (var e in o.elementy_nakrycia_glowy.Skip(1).Concat(o.elementy_twarzy.Skip(1)).Concat(o.elementy_reki_lewej.Skip(1)).Concat(o.elementy_reki_prawej.Skip(1)))
        {
            Assert.True(OutfitDressing.ItemMesh(e)!.Vertices.Length > 0, e.Name);
        }
    }

    [Fact]
    public void ACopiedAthleteWearsItsOwnExtrasAndColours()
    {
        var w = new OutfitWorld();
        var copy = w.Runner.Engine.Instantiate(w.Root);
        // Gives the copied component frames of its own to start in before its fields are set and
        // it is dressed.
        w.Runner.AdvanceFrames(2);
        var mine = w.Outfit;
        var theirs = copy.GetComponent<customize>()!;

        theirs.color_head_string = "#FF0000";
        theirs.id_dodatki = 1;
        // The copy is dressed first and the source last on purpose. With a shared material the
        // second call would paint the copy's red back to the default, and the red check below
        // would fail.
        theirs.ubierz();
        mine.ubierz();

        Assert.NotSame(mine.materialy.akcesoria_glowy, theirs.materialy.akcesoria_glowy);
        Assert.Equal(OutfitParse.DefaultColor, mine.materialy.akcesoria_glowy.GetColor("_BaseColor"));
        Assert.Equal(Color.Red, theirs.materialy.akcesoria_glowy.GetColor("_BaseColor"));
        Assert.NotSame(mine.rig.dodatki, theirs.rig.dodatki);
        // Each extras object must hang on the HeadEnd of its own athlete; a reference carried over
        // from the source would leave the copy's extras on the wrong head.
        Assert.Same(copy.Transform.Find(AthleteBones.HeadEnd), theirs.rig.dodatki!.Transform.Parent);
        Assert.Same(w.Bone(AthleteBones.HeadEnd), mine.rig.dodatki!.Transform.Parent);
    }
}
