namespace Gravikor.Game.Selection;

/// <summary>
/// Every exercise of the game in one table. Base exercise numbers pick the gains row of the base reps
/// workout; trick and strength numbers pick the skill they raise; hold numbers follow the layers of the
/// athlete's hold animation, which are named after the record keys.
/// </summary>
public static class ExerciseRegistry
{
    /// <summary>The base exercise number each child of the catalogue's base list stores, in child order (child 8 is the cardio run).</summary>
    public static IReadOnlyList<int> BaseListNumbers { get; } = [0, 2, 3, 1, 7, 4, 6, 5, CardioNumber];

    /// <summary>The number the cardio entry stores; the base reps workout never completes it, the cardio run takes it instead.</summary>
    public const int CardioNumber = 8;

    public static IReadOnlyList<Exercise> All { get; } =
    [
        new(TrainingType.BaseReps, 0, "pushups", "Push-ups", "Hands under the shoulders, body in one line from heels to head. Lower the chest to the ground and press back up. Builds the chest, arms and back.", ExerciseIcon.PushUp),
        new(TrainingType.BaseReps, 1, "leg_raises", "Hanging leg raises", "Hang from the bar and lift straight legs to hip height without swinging. The abs do the work.", ExerciseIcon.Core),
        new(TrainingType.BaseReps, 2, "pullups", "Pull-ups", "From a dead hang pull the chin over the bar, then lower under control. The king of back exercises.", ExerciseIcon.PullUp),
        new(TrainingType.BaseReps, 3, "squats", "Squats", "Feet shoulder-width apart, sit back until the thighs are level, stand tall. Strong legs carry every trick.", ExerciseIcon.Squat),
        new(TrainingType.BaseReps, 4, "dips", "Dips", "On parallel bars lower until the elbows bend past a right angle and push back to straight arms. Chest and triceps.", ExerciseIcon.Dip),
        new(TrainingType.BaseReps, 5, "muscleups", "Muscle-ups", "An explosive pull-up that turns over the bar into a dip. Five clean ones make a set.", ExerciseIcon.MuscleUp),
        new(TrainingType.BaseReps, 6, "lhang", "L-hang raises", "Hang from the bar and hold the legs straight out in an L, lowering and lifting them slowly.", ExerciseIcon.LHang),
        new(TrainingType.BaseReps, 7, "diamond_pushups", "Diamond push-ups", "Push-ups with the hands together under the chest, thumbs and fingers forming a diamond. Hard on the triceps.", ExerciseIcon.PushUp),
        new(TrainingType.BaseReps, CardioNumber, "cardio", "Cardio run", "A run around the park. Tilt to steer and keep the pace up.", ExerciseIcon.Run),

        new(TrainingType.DynamicTricks, 0, "rotate_bt", "Rotation", "Swing around the bar in one smooth turn. Time the release in the middle of the bar.", ExerciseIcon.Spin),
        new(TrainingType.DynamicTricks, 1, "dip_jump_bt", "Dip jump", "From a dip, explode upward and catch the bars again.", ExerciseIcon.Jump),
        new(TrainingType.DynamicTricks, 2, "jump_over_bar_bt", "Jump over the bar", "Vault clean over the bar from a hang and land on your feet.", ExerciseIcon.Jump),
        new(TrainingType.DynamicTricks, 3, "barspin1_bt", "Bar spin", "Let go, spin once around your own axis and catch the bar again.", ExerciseIcon.Spin),
        new(TrainingType.DynamicTricks, 4, "fear_bt", "Fear training", "Small releases and catches that teach you to trust the bar. Every trick starts here.", ExerciseIcon.Spin),
        new(TrainingType.DynamicTricks, 5, "backflip_bt", "Backflip", "Swing, release at the back and turn a full flip to the ground.", ExerciseIcon.Flip),
        new(TrainingType.DynamicTricks, 6, "kneeflip_bt", "Knee flip", "Hook the knees, swing and flip off the bar.", ExerciseIcon.Flip),
        new(TrainingType.DynamicTricks, 7, "dragon360_bt", "Dragon 360", "A full turn around the bar from the dragon position.", ExerciseIcon.Spin),
        new(TrainingType.DynamicTricks, 8, "mu360_bt", "Muscle-up 360", "Muscle up and spin a full 360 above the bar before you catch it.", ExerciseIcon.MuscleUp),
        new(TrainingType.DynamicTricks, 9, "swing360_bt", "360 swing", "A giant swing all the way around the bar.", ExerciseIcon.Spin),

        new(TrainingType.TapRepsStatics, 0, "hs_press_asekuracja_bt", "Assisted handstand push-ups", "Against the wall, lower the head to the ground and press back to a handstand.", ExerciseIcon.Handstand),
        new(TrainingType.TapRepsStatics, 1, "planche_lean_pushups_bt", "Planche-lean push-ups", "Push-ups with the shoulders far past the hands: the first step to the planche.", ExerciseIcon.Planche),
        new(TrainingType.TapRepsStatics, 2, "tuck_planche_pushups_bt", "Tuck-planche push-ups", "Push-ups in a tuck planche, feet off the ground.", ExerciseIcon.Planche),
        new(TrainingType.TapRepsStatics, 3, "tuck_front_pullup_bt", "Tuck front-lever pull-ups", "Pull-ups with the body held level in a tuck front lever.", ExerciseIcon.Lever),
        new(TrainingType.TapRepsStatics, 4, "press_z_kulki_bt", "Press to handstand from a tuck", "From a tucked crow, press slowly up into a handstand.", ExerciseIcon.Handstand),
        new(TrainingType.TapRepsStatics, 5, "press_silowy_bt", "Power press", "From a planche lean, press to a handstand with straight arms.", ExerciseIcon.Handstand),

        new(TrainingType.StaticHolds, 0, "tuck_planche_hold", "Tuck planche", "Knees to the chest, body balanced on straight arms above the ground.", ExerciseIcon.Planche),
        new(TrainingType.StaticHolds, 1, "elbowlever_hold", "Elbow lever", "Balance the body level on the elbows, like a plank on two arms.", ExerciseIcon.Planche),
        new(TrainingType.StaticHolds, 2, "adv_tuck_planche_hold", "Advanced tuck planche", "A tuck planche with a flat back and the hips pushed out.", ExerciseIcon.Planche),
        new(TrainingType.StaticHolds, 3, "frog_hold", "Frog stand", "Knees on the elbows, lean forward until the feet leave the ground.", ExerciseIcon.Planche),
        new(TrainingType.StaticHolds, 4, "hs_balans", "Handstand", "Straight line from the hands to the toes. Balance with the fingers.", ExerciseIcon.Handstand),
        new(TrainingType.StaticHolds, 5, "straddle_planche", "Straddle planche", "Legs wide and straight, the whole body level above the ground.", ExerciseIcon.Planche),
        new(TrainingType.StaticHolds, 6, "elbowlever_one_arm", "One-arm elbow lever", "The elbow lever on a single arm.", ExerciseIcon.Planche),
        new(TrainingType.StaticHolds, 7, "backlever_tuck", "Tuck back lever", "Hang face down below the bar with the knees tucked.", ExerciseIcon.Lever),
        new(TrainingType.StaticHolds, 8, "backlever_straddle", "Straddle back lever", "The back lever with the legs straight and wide.", ExerciseIcon.Lever),
        new(TrainingType.StaticHolds, 9, "backlever_full", "Full back lever", "Legs together, the body straight and level below the bar.", ExerciseIcon.Lever),
        new(TrainingType.StaticHolds, 10, "planche_full", "Full planche", "The whole body straight and level, held on the hands alone.", ExerciseIcon.Planche),
    ];

    /// <summary>
    /// The catalogue's freestyle control: an early taste of the giant 360 swing, open from level 3. It trains
    /// the 360 swing skill, which no unlock rule reads, so it gives the show without skipping the progression.
    /// Kept out of <see cref="All"/> because it shares its type and number with the 360 swing.
    /// </summary>
    public static Exercise Freestyle { get; } = new(TrainingType.DynamicTricks, 9, "fresstyle_bt", "Freestyle", "No rules, just style: swing big around the bar and go all the way over the top. A first taste of the giant 360 swing, long before the catalogue opens it for real.", ExerciseIcon.Freestyle);

    /// <summary>The exercise of a type and number, or null for one the game does not have.</summary>
    public static Exercise? Find(TrainingType type, int number)
    {
        foreach (var e in All)
        {
            if (e.Type == type && e.Number == number)
            {
                return e;
            }
        }

        return null;
    }

    public static Exercise? Find(int type, int number) => Enum.IsDefined((TrainingType)type) ? Find((TrainingType)type, number) : null;

    /// <summary>The hold's record key (its layer name) for a hold number.</summary>
    public static string? HoldKey(int number) => Find(TrainingType.StaticHolds, number)?.Name;
}
