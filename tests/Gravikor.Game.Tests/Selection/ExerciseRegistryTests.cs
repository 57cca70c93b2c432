/*
 * Pins the exercise table that the rest of the game addresses by type and number: the record key
 * of each hold, the size of each training type and the lookups that must fail with null.
 */
using Gravikor.Game.Selection;

namespace Gravikor.Game.Tests.Selection;

public sealed class ExerciseRegistryTests
{
    [Fact]
    public void Hold_numbers_follow_the_hold_layers_named_after_their_record_keys()
    {
        string[] layers = ["tuck_planche_hold", "elbowlever_hold", "adv_tuck_planche_hold", "frog_hold", "hs_balans", "straddle_planche", "elbowlever_one_arm", "backlever_tuck", "backlever_straddle", "backlever_full", "planche_full"];

        // The position in the array is the hold number, so 3 must give "frog_hold"; 11 is the
        // first number past the end.
        Assert.Equal(layers, Enumerable.Range(0, layers.Length).Select(ExerciseRegistry.HoldKey));
        Assert.Null(ExerciseRegistry.HoldKey(11));
    }

    [Fact]
    public void Every_exercise_has_one_entry_with_a_title_and_description_and_the_base_list_points_at_base_exercises()
    {
        Assert.Equal(ExerciseRegistry.All.Count, ExerciseRegistry.All.Select(e => (e.Type, e.Number)).Distinct().Count());
        Assert.All(ExerciseRegistry.All, e => Assert.False(string.IsNullOrWhiteSpace(e.Title) || string.IsNullOrWhiteSpace(e.Description)));
        // The counts follow the numeric order of TrainingType, so a new exercise or a reordered
        // enum changes this line.
        Assert.Equal([9, 10, 6, 11], Enum.GetValues<TrainingType>().Select(t => ExerciseRegistry.All.Count(e => e.Type == t)));
        Assert.Equal(9, ExerciseRegistry.BaseListNumbers.Count);
        Assert.All(ExerciseRegistry.BaseListNumbers, n => Assert.NotNull(ExerciseRegistry.Find(TrainingType.BaseReps, n)));
        Assert.Equal("fear_bt", ExerciseRegistry.Find(1, 4)!.Name);
        Assert.Null(ExerciseRegistry.Find(7, 0));
    }
}
