/*
 * Supplies fixed colours to screens, each built afresh on every read, the opaque ones from a
 * packed RGB number.
 */
using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.UI;

/// <summary>The game's dark, sporty palette, so screens built in code share one look.</summary>
public static class UiTheme
{
    public static Color Background => FromHex(0x12141A);

    public static Color Panel => FromHex(0x1B1F28);

    public static Color PanelRaised => FromHex(0x262B37);

    public static Color Track => FromHex(0x323847);

    public static Color Accent => FromHex(0xFF5A1F);

    public static Color AccentAlt => FromHex(0x22D47B);

    public static Color Warning => FromHex(0xFFC531);

    public static Color Danger => FromHex(0xFF2E4D);

    public static Color TextPrimary => FromHex(0xF3F5F9);

    public static Color TextMuted => FromHex(0x8D96A8);

    /// <summary>
    /// White at 8% alpha, built directly because FromHex has no alpha input.
    /// </summary>
    public static Color Outline => new(1f, 1f, 1f, 0.08f);

    /// <summary>
    /// The byte casts keep the low eight bits after each shift: 0xFF5A1F gives 255, 90, 31.
    /// </summary>
    private static Color FromHex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
