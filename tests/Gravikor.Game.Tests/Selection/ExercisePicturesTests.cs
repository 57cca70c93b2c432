/*
 * Checks that exercise pictures are really drawn, are cached per exercise and differ between the
 * static holds.
 */
using Gravikor.Game.Selection;

namespace Gravikor.Game.Tests.Selection;

public sealed class ExercisePicturesTests
{
    [Fact]
    public void Every_exercise_gets_a_drawn_picture_and_every_hold_step_looks_different()
    {
        var pictures = new ExercisePictures();
        Exercise[] all = [.. ExerciseRegistry.All, ExerciseRegistry.Freestyle];

        foreach (var exercise in all)
        {
            var picture = pictures.Get(exercise);
            var inked = 0;
            // Reads the last byte of each four-byte pixel, so a pixel counts as inked when that
            // byte is above 128.
            for (var i = 3; i < picture.Pixels.Length; i += 4)
            {
                inked += picture.Pixels[i] > 128 ? 1 : 0;
            }

            Assert.True(inked > 150, $"{exercise.Name} has {inked} inked pixels");
            Assert.Same(picture, pictures.Get(exercise));
        }

        // Base64 text lets Distinct compare the pixels by content; arrays would compare by
        // reference.
        var holds = all.Where(e => e.Type == TrainingType.StaticHolds).Select(e => Convert.ToBase64String(pictures.Get(e).Pixels)).ToArray();
        Assert.Equal(holds.Length, holds.Distinct().Count());
    }
}
