namespace Gravikor.Game.Selection;

/// <summary>One exercise as the catalogue, the place scenes and the workouts know it.</summary>
/// <param name="Type">The training type stored under "id_typu".</param>
/// <param name="Number">The exercise number stored under "id_treningu" (for holds: the animation layer).</param>
/// <param name="Name">The control, record or layer name the scenes use for it.</param>
public sealed record Exercise(TrainingType Type, int Number, string Name, string Title, string Description, ExerciseIcon Icon);
