/*
 * Pins down the rules of the character component: the experience needed per level, level-ups, the
 * energy cap, and which values go to the store under which keys. Tests create a component through
 * NewCharacter, set its fields and call its methods directly, without running frames. Fields and
 * store are separate copies: pobierz_dane_postaci loads, zapisz_dane_postaci saves, and some
 * methods touch only one side. _store and _log are new for each test, because xUnit creates the
 * class anew.
 */
using System.Reflection;
using Gravikor.Game.Profile;
using Gravikor.Platform.Animation;
using Gravikor.Platform.Core;
using Gravikor.Platform.Hosting;
using Gravikor.Platform.Logging;
using Gravikor.Platform.Storage;

namespace Gravikor.Game.Tests.Profile;

public sealed class CharacterRulesTests
{
    private readonly CountingStore _store = new();
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessRunner _runner;

    public CharacterRulesTests() => _runner = HeadlessRunner.Create(new EngineOptions { Store = _store, Log = new Log(_log) });

    /// <summary>Every stored field with its key: three fields are named differently from their keys.</summary>
    public static TheoryData<string, string> StoredFields => new()
    {
        { "level", "level" }, { "exp", "exp" }, { "energy", "energy" }, { "diamenty", "diamenty" },
        { "chest_lvl", "chest_lvl" }, { "arms_lvl", "arms_lvl" }, { "legs_lvl", "legs_lvl" }, { "back_lvl", "back_lvl" },
        { "abs_lvl", "abs_lvl" }, { "mass_lvl", "mass_lvl" }, { "rzezba_lvl", "rzezba_lvl" },
        { "rotate_level", "rotate_lvl" }, { "jump_over_the_bar_level", "jump_over_lvl" }, { "dip_jump_level", "dip_jump_level" },
        { "fear_level", "fear_level" }, { "bar_spin_1_level", "bar_spin_1_level" }, { "mu360_level", "mu360_lvl" },
        { "backflip_level", "backflip_level" }, { "kneeflip_level", "kneeflip_level" }, { "dragon360_level", "dragon360_level" },
        { "swing360_level", "swing360_level" }, { "hs_push_asekuracja_level", "hs_push_asekuracja_level" },
        { "planche_lean_pushups_level", "planche_lean_pushups_level" }, { "tuck_planche_pushups_level", "tuck_planche_pushups_level" },
        { "tuck_front_pullup_level", "tuck_front_pullup_level" }, { "press_z_kulki_level", "press_z_kulki_level" },
        { "press_silowy_level", "press_silowy_level" },
    };

    /// <summary>
    /// Level 5 needs 170 + 32 * 5 = 330. The last row is the highest level checked against the
    /// straight formula; the next test shows that the very next level departs from it.
    /// </summary>
    [Theory]
    [InlineData(0, 170)]
    [InlineData(1, 202)]
    [InlineData(2, 234)]
    [InlineData(5, 330)]
    [InlineData(10, 490)]
    [InlineData(20, 810)]
    [InlineData(50, 1770)]
    [InlineData(123_456, 170 + (32 * 123_456))]
    [InlineData(2_396_736, 170 + (32 * 2_396_736))]
    public void TheRequirementIs170Plus32PerLevelBelowTheSinglePrecisionLimit(int level, int expected)
    {
        var c = NewCharacter();
        c.level = level;
        c.oblicz_wymagany_exp();
        Assert.Equal(expected, c.pobierz_wymagany_exp());
    }

    [Fact]
    public void AtTheLimitTheSinglePrecisionStepsLeaveTheStraightFormula()
    {
        const int level = 2_396_737;
        Assert.NotEqual(170 + (32 * level), character.RequiredExp(level));
    }

    /// <summary>
    /// Reaching the requirement is enough: 169 + 1 meets the 170 of level 0. The rest carries over,
    /// so at level 4, which needs 298, 300 + 100 leaves 102. Adding 500 at level 0 leaves 330 and
    /// stays at level 1, although that exceeds the new requirement of 202. The requirement is
    /// refreshed even when 0 is added.
    /// </summary>
    [Theory]
    [InlineData(0, 169, 1, 1, 0, 202)]
    [InlineData(0, 0, 500, 1, 330, 202)]
    [InlineData(0, 0, 169, 0, 169, 170)]
    [InlineData(4, 300, 100, 5, 102, 330)]
    [InlineData(2, 10, 0, 2, 10, 234)]
    public void AddingExpRaisesTheLevelAtMostOncePerCall(int level, int exp, int add, int expectedLevel, int expectedExp, int expectedRequirement)
    {
        var c = NewCharacter();
        c.level = level;
        c.exp = exp;

        c.dodaj_exp(add);

        Assert.Equal((expectedLevel, expectedExp, expectedRequirement), (c.level, c.exp, c.wymagany_exp));
    }

    [Fact]
    public void ALevelUpLogsTheDrawAndFiresTheMatchingCelebrationTrigger()
    {
        var c = NewCharacter(withAnimator: true);

        c.dodaj_exp(170);

        var drawn = Assert.Single(_log.Texts);
        var n = int.Parse(drawn, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(n, 0, 3);
        for (var i = 1; i <= 4; i++)
        {
            // Draws count from 0 and triggers from 1, so a logged 2 must set level_up_3 and leave
            // the other three unset.
            Assert.Equal(i == n + 1, c.animator!.IsTriggerSet($"level_up_{i}"));
        }
    }

    [Fact]
    public void ManyLevelUpsDrawEveryCelebration()
    {
        var c = NewCharacter(withAnimator: true);
        var seen = new HashSet<string>();
        // If the four draws are equally likely, 200 of them miss one with a chance far below one
        // in a billion, so the test does not depend on a seed.
        for (var i = 0; i < 200; i++)
        {
            c.odpal_animacje_level_up();
        }

        foreach (var text in _log.Texts)
        {
            seen.Add(text);
        }

        Assert.Equal(["0", "1", "2", "3"], seen.Order());
    }

    /// <summary>
    /// 7 + 5 stops at 10, while 2 - 5 gives -3, as there is no lower limit. A start of 12 ends at
    /// 10 even when 20 is taken away, so a value above the cap is brought to ten whatever the
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 10)]
    [InlineData(10, 5, 10)]
    [InlineData(12, 5, 10)]
    [InlineData(3, 2, 5)]
    [InlineData(2, -5, -3)]
    [InlineData(12, -20, 10)]
    public void EnergyIsCappedAtTen(int energy, int add, int expected)
    {
        var c = NewCharacter();
        c.energy = energy;
        c.dodaj_energie(add);
        Assert.Equal(expected, c.energy);
    }

    [Fact]
    public void CoinsAreAddedInMemoryUntilTheNextSave()
    {
        var c = NewCharacter();
        c.diamenty = 40;
        c.dodaj_kase(15);
        Assert.Equal(55, c.diamenty);
        Assert.Empty(_store.Snapshot());

        c.zapisz_dane_postaci();
        Assert.Equal(55, _store.GetInt("diamenty"));
    }

    [Fact]
    public void TheHandOffWritesEveryGainUnderItsOwnKeyInTheArgumentOrderExpChestDefinitionArmsAbsLegsBackMass()
    {
        var c = NewCharacter();
        c.chest_lvl = 5f;

        // The values all differ, so two swapped arguments or keys would show up. The nine stored
        // entries are the "progress" mark, the experience and seven gains; the component's own
        // fields stay as they were.
        c.dodaj_levele_do_parametrow(300, 0.25f, 0.03f, 0.5f, 0.75f, 1f, 1.25f, -0.5f);

        Assert.Equal(1, _store.GetInt("progress"));
        Assert.Equal(300, _store.GetInt("progress_exp"));
        Assert.Equal(
            [0.25f, 0.03f, 0.5f, 0.75f, 1f, 1.25f, -0.5f],
            new[] { "progress_chest", "progress_rzezba", "progress_arms", "progress_abs", "progress_legs", "progress_back", "progress_mass" }.Select(_store.GetFloat));
        Assert.Equal(9, _store.Snapshot().Count);
        Assert.Equal(5f, c.chest_lvl);
        Assert.Equal(0, c.exp);
    }

    [Fact]
    public void ASkillIsRaisedInTheStoreOnly()
    {
        _store.SetInt("fear_level", 4);
        var c = NewCharacter();
        c.pobierz_dane_postaci();

        // The store goes from 4 to 7, but the field keeps the loaded 4 until the data are loaded
        // again.
        c.dodaj_level_do_skilla(3, "fear_level");

        Assert.Equal(7, _store.GetInt("fear_level"));
        Assert.Equal(4, c.fear_level);
    }

    [Fact]
    public void AnEmptyStoreLoadsAZeroProfileNeeding170Exp()
    {
        var c = NewCharacter();
        // Values other than 0 are set first, so the test shows that loading overwrites them and
        // does not just leave defaults.
        c.level = 9;
        c.fear_level = 2;
        c.pobierz_dane_postaci();
        Assert.Equal((0, 0, 0, 0, 0f, 170), (c.level, c.exp, c.energy, c.fear_level, c.rzezba_lvl, c.wymagany_exp));
    }

    [Theory]
    [MemberData(nameof(StoredFields))]
    public void EachFieldIsSavedUnderItsKey(string field, string key)
    {
        var c = NewCharacter();
        // The field is found by its name in the table, so renaming it in the class requires the
        // same change in StoredFields.
        var info = typeof(character).GetField(field)!;
        if (info.FieldType == typeof(int))
        {
            info.SetValue(c, 1234);
            c.zapisz_dane_postaci();
            Assert.Equal(1234, _store.GetInt(key));
        }
        else
        {
            info.SetValue(c, 12.34f);
            c.zapisz_dane_postaci();
            Assert.Equal(12.34f, _store.GetFloat(key));
        }
    }

    [Fact]
    public void TheWholeRecordSurvivesASaveAndALoadOnAFreshComponentAsOneBatch()
    {
        var saved = NewCharacter();
        var i = 0;
        foreach (var field in StoredFieldInfos())
        {
            i++;
            // The counter gives each field a different value, for example -63 for the first whole
            // number, so a pair of mixed-up keys cannot pass unnoticed.
            field.SetValue(saved, field.FieldType == typeof(int) ? (object)(i * 37 - 100) : (i * 0.1f) - 0.55f);
        }

        saved.level = 20;
        // The requirement is not stored: the 99 must be gone after loading, which works out 170 +
        // 32 * 20 = 810 from the level.
        saved.wymagany_exp = 99;
        saved.zapisz_dane_postaci();

        // The 27 stored fields must go out as one committed batch, with no write beside it.
        Assert.Equal(0, _store.DirectWrites);
        Assert.Equal([27], _store.CommittedBatchSizes);
        Assert.Equal(27, _store.Snapshot().Count);

        var loaded = NewCharacter();
        loaded.pobierz_dane_postaci();
        foreach (var field in StoredFieldInfos())
        {
            Assert.Equal(field.GetValue(saved), field.GetValue(loaded));
        }

        Assert.Equal(810, loaded.wymagany_exp);
    }

    [Fact]
    public void TheFieldsStandInTheRecordsOrder()
    {
        string[] expected =
        [
            "level", "exp", "energy", "diamenty", "chest_lvl", "arms_lvl", "legs_lvl", "back_lvl", "abs_lvl", "mass_lvl", "rzezba_lvl",
            "wymagany_exp", "animator", "rotate_level", "jump_over_the_bar_level", "dip_jump_level", "fear_level", "bar_spin_1_level",
            "mu360_level", "backflip_level", "kneeflip_level", "dragon360_level", "swing360_level", "hs_push_asekuracja_level",
            "planche_lean_pushups_level", "tuck_planche_pushups_level", "tuck_front_pullup_level", "press_z_kulki_level",
            "press_silowy_level", "Body", "Spodnie", "rzezba",
        ];
        // Reflection promises no order for GetFields, so the fields are sorted by metadata token,
        // which follows their declaration. Moving, adding or renaming a public field of the class
        // fails this test.
        var fields = typeof(character).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(expected, fields);
    }

    private static IEnumerable<FieldInfo> StoredFieldInfos() => StoredFields.Select(row => typeof(character).GetField((string)row[0])!);

    private character NewCharacter(bool withAnimator = false)
    {
        var go = _runner.Engine.CreateObject("athlete");
        var c = go.AddComponent<character>();
        if (withAnimator)
        {
            var controller = new AnimatorController("test");
            for (var i = 1; i <= 4; i++)
            {
                // The triggers must be declared on the controller under the names that the
                // level-up test later asks for.
                controller.AddParameter($"level_up_{i}", AnimatorControllerParameterType.Trigger);
            }

            c.animator = go.AddComponent(new Animator { Controller = controller });
        }

        return c;
    }
}
