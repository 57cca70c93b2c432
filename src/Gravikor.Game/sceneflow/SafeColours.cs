using Gravikor.Game.Profile;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Sceneflow;

/// <summary>
/// The colour-blind-safe palette (blue, orange, yellow and sky blue, told apart without red and green):
/// with the setting on, repaints the listed images in their safe colours when the screen starts.
/// Scene files list the images and the colour each takes, and the captions that name a colour with their safe wording.
/// </summary>
/// <remarks>Frame thread, once, in the start phase.</remarks>
public sealed class SafeColours : Component
{
    public static readonly Color Blue = new(0f, 114f / 255f, 178f / 255f, 1f);
    public static readonly Color Orange = new(230f / 255f, 159f / 255f, 0f, 1f);
    public static readonly Color Yellow = new(240f / 255f, 228f / 255f, 66f / 255f, 1f);
    public static readonly Color SkyBlue = new(86f / 255f, 180f / 255f, 233f / 255f, 1f);

    public Image?[] images = [];
    public Color[] colours = [];
    public Text?[] texts = [];
    public string[] words = [];

    public static bool IsOn(Platform.Storage.IKeyValueStore store) => store?.GetInt(ProfileKeys.ColourBlind) == 1;

    protected override void Start()
    {
        if (!IsOn(Store))
        {
            return;
        }

        for (var i = 0; i < images.Length && i < colours.Length; i++)
        {
            if (images[i] is { } image)
            {
                image.Color = colours[i] with { A = image.Color.A };
            }
        }

        for (var i = 0; i < texts.Length && i < words.Length; i++)
        {
            if (texts[i] is { } text)
            {
                text.Value = words[i];
            }
        }
    }
}
