/*
 * Drives the rolowanie script on a headless runner and checks where the roller goes, how points
 * lose their red, and what follows when all three are healed. Each test opens its own
 * RollingWorld, tilts the phone, advances frames and then reads the script's fields. RollOnto
 * returns on the frame the roller arrives, so the point has already taken its first healing step
 * by then. Tests that overwrite punkty or kolory do so before the roller moves.
 */
using Gravikor.Game.Profile;
using Gravikor.Game.Sceneflow;
using Gravikor.Game.Workouts.Rolling;
using Gravikor.Platform.Mathematics;

namespace Gravikor.Game.Tests.Workouts.Rolling;

public sealed class RollingTests
{
    [Fact]
    public void ALevelPhoneKeepsTheRollerBetweenThePointsAndHealsNothing()
    {
        var w = RollingWorld.Open();
        // Copied, because a comparison with the live collection would pass whatever the script
        // wrote into it.
        var start = w.Game.kolory.ToArray();
        w.Runner.AdvanceSeconds(5f);

        Assert.InRange(w.Game.value, 0.49f, 0.51f);
        Assert.Equal(-1, w.Game.Worked);
        Assert.Equal(start, w.Game.kolory);
        Assert.Equal(rolowanie.Ok, w.Info);
        Assert.Equal(Color.Green, w.IndicatorColor);
        Assert.False(w.Particles);
        Assert.False(w.DoneShown);
    }

    [Fact]
    public void HoldingTheRollerOnAPointDrainsItsRedIntoGreenUntilItIsHealed()
    {
        var w = RollingWorld.Open();
        w.RollOnto(0);
        var first = w.Game.kolory[0];
        Assert.Equal(rolowanie.Hold, w.Info);
        Assert.True(w.Particles);

        w.Runner.AdvanceFrames(10);
        var now = w.Game.kolory[0];
        // Red and green move by the same Krok each frame, so ten frames at 0.005 shift 0.05 from
        // one to the other; four decimals absorb float rounding.
        Assert.Equal(first.R - (10 * rolowanie.Krok), now.R, 4);
        Assert.Equal(first.G + (10 * rolowanie.Krok), now.G, 4);
        Assert.Equal(now, w.IndicatorColor);
        Assert.Equal(now, w.Game.particle_circle!.StartColor);
        Assert.False(w.Game.naprawiono[0]);

        Assert.True(w.Runner.AdvanceUntil(() => w.Game.naprawiono[0], 400));
        Assert.Equal(new Color(0f, 1f, 0f), w.Game.kolory[0]);
        Assert.Equal(rolowanie.Ok, w.Info);
        Assert.False(w.Particles);
        Assert.False(w.Game.naprawiono[1] || w.Game.naprawiono[2]);
    }

    [Fact]
    public void AFullyRedPointTakesTwoHundredFramesUnderTheRoller()
    {
        var w = RollingWorld.Open();
        w.Game.kolory[1] = new Color(1f, 0f, 0f);
        w.RollOnto(1);
        // Starts at 1 because the frame on which RollOnto saw the arrival has already taken off
        // one step.
        var frames = 1;
        while (!w.Game.naprawiono[1])
        {
            Assert.Equal(1, w.Game.Worked);
            w.Runner.AdvanceFrame();
            frames++;
        }

        // 200 steps of 0.005 take the red off; the frame after marks the point healed.
        Assert.InRange(frames, 200, 202);
    }

    [Fact]
    public void APointLeftHalfHealedKeepsItsColourAndContinuesFromThereOnReturn()
    {
        var w = RollingWorld.Open();
        w.RollOnto(1);
        w.Runner.AdvanceFrames(40);

        w.Tilt(0f);
        // The roller needs some frames to leave the window and may still heal on the way out, so
        // the colour is read only once nothing is worked.
        Assert.True(w.Runner.AdvanceUntil(() => w.Game.Worked == -1, 100));
        var left = w.Game.kolory[1];
        Assert.InRange(left.R, 0.01f, 0.84f);
        w.Runner.AdvanceSeconds(3f);
        Assert.Equal(left, w.Game.kolory[1]);
        Assert.False(w.Game.naprawiono[1]);
        Assert.False(w.Particles);
        Assert.Equal(Color.Green, w.IndicatorColor);

        w.RollOnto(1);
        // Arrival itself costs one step, so the red is a single Krok below the value it was left
        // at; a reset colour would fail here.
        Assert.Equal(left.R - rolowanie.Krok, w.Game.kolory[1].R, 4);
    }

    [Fact]
    public void APointWithoutRedIsHealedTheFirstTimeTheRollerPassesOverIt()
    {
        var w = RollingWorld.Open();
        w.Game.kolory[1] = new Color(0f, 0.8f, 0.2f);

        // Sweep from level to full tilt; the roller crosses point 1 on the way without stopping.
        w.Tilt(1f);
        Assert.True(w.Runner.AdvanceUntil(() => w.Game.Worked == 1, 100));
        Assert.True(w.Game.naprawiono[1]);
        Assert.Equal(rolowanie.Ok, w.Info);
        Assert.Equal(new Color(0f, 0.8f, 0.2f), w.IndicatorColor);

        w.Runner.AdvanceSeconds(3f);
        Assert.True(w.Game.value > 1.2f);
        Assert.True(w.Game.naprawiono[1]);
        Assert.False(w.Game.naprawiono[2]);
    }

    [Fact]
    public void WhereWindowsOverlapOnlyTheLowestNumberedPointIsWorked()
    {
        var w = RollingWorld.Open();
        w.Game.punkty = [0.9f, 0.2f, 0.95f];
        var second = w.Game.kolory[2];

        // Aims at 0.925, midway between points 0 and 2 at 0.9 and 0.95, so both are 0.025 away and
        // only their order can decide.
        w.Tilt(0.425f);
        Assert.True(w.Runner.AdvanceUntil(() => w.Game.Worked == 0, 200));
        w.Runner.AdvanceFrames(30);

        Assert.Equal(0, w.Game.Worked);
        Assert.True(w.Game.kolory[0].R < 1f);
        Assert.Equal(second, w.Game.kolory[2]);
    }

    [Fact]
    public void HealingAllThreeInAnyOrderShowsTheWellDonePanelOnceAfterAQuarterPastOneSecond()
    {
        var w = RollingWorld.Open();
        w.Heal(2);
        w.Heal(0);
        Assert.False(w.Game.koniec);
        w.Heal(1);
        // Heal stops on the frame the last mark appears; one more lets the script notice that all
        // three are set.
        w.Runner.AdvanceFrame();
        Assert.True(w.Game.koniec);
        Assert.False(w.DoneShown);

        w.Runner.AdvanceSeconds(1.1f);
        Assert.False(w.DoneShown);
        Assert.Equal(0, w.LogCount(rolowanie.KoniecLog));

        w.Runner.AdvanceSeconds(0.3f);
        Assert.True(w.DoneShown);

        // Healed points stay healed and green while the roll goes on, and the panel is not raised twice.
        w.Tilt(-1f);
        w.Runner.AdvanceSeconds(4f);
        Assert.Equal(1, w.LogCount(rolowanie.KoniecLog));
        Assert.All(w.Game.kolory, c => Assert.Equal(0f, c.R));
        Assert.All(w.Game.naprawiono, healed => Assert.True(healed));
    }

    /// <summary>Energy at start, energy the store holds by the time the reward is taken (null: unchanged), energy after it.</summary>
    [Theory]
    [InlineData(3, null, 4)]
    [InlineData(0, null, 1)]
    [InlineData(9, null, 10)]
    [InlineData(10, null, 10)]
    [InlineData(3, 7, 4)]
    [InlineData(10, 2, 2)]
    public void TheRewardAddsOneToTheEnergyReadAtStartUnlessItWasFullAndOpensTheHub(int atStart, int? meanwhile, int after)
    {
        var w = RollingWorld.Open(atStart);
        for (var i = 0; i < 3; i++)
        {
            w.Heal(i);
        }

        Assert.True(w.Runner.AdvanceUntil(() => w.DoneShown, 120));
        // Changes the store after the scene has read it at start: with 3 at start and 7 now the
        // result is 4, while a full 10 at start writes nothing and leaves the 2.
        if (meanwhile is { } changed)
        {
            w.Store.SetInt(ProfileKeys.Energy, changed);
        }

        w.Runner.Click(RollingWorld.RewardButton);
        w.Runner.AdvanceFrames(2);

        Assert.Equal(after, w.Store.GetInt(ProfileKeys.Energy));
        Assert.Equal("menu", w.Scene);
        Assert.Equal(0, w.Runner.ScriptFailures);
    }

    [Fact]
    public void TheSceneLoadsTheProfileOntoTheAthlete()
    {
        var w = RollingWorld.Open();
        var store = w.Store;
        store.SetFloat(ProfileKeys.MassLvl, 40f);
        store.SetFloat(ProfileKeys.ChestLvl, 55.5f);
        // Open already loaded this scene without these levels; a second load makes the script read
        // what was just stored.
        w.Runner.Engine.Scenes.LoadScene(SceneNames.Rolowanie);
        w.Runner.AdvanceFrames(2);

        var gracz = w.Game.gracz!;
        Assert.Equal(55.5f, gracz.chest_lvl);
        // A stored mass of 40 gives weight 60 on shape 5, while chest 55.5 passes to shape 3
        // unchanged.
        Assert.Equal(60f, gracz.Body!.GetBlendShapeWeight(5));
        Assert.Equal(55.5f, gracz.Body.GetBlendShapeWeight(3));
    }
}
