/*
 * Each Draw asks the advert service for its screen state, paints the banner and then any
 * full-screen advert from it, and reports clicks through the same interface. Between frames the
 * class keeps only the typefaces, the text helper, a frame counter and whether the close question
 * is open; progress and rewards come from the service. Full-screen positions are written for a
 * 1280 by 720 layout and turned into window pixels by P and R, and the rectangles drawn are reused
 * for hit tests. The drawing methods expect Draw to have set _fonts and _text first.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Raylib.Window;
using Gravikor.Platform.Services.Ads;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gravikor.Platform.Raylib.Overlays;

/// <summary>
/// Draws the advertising service's adverts over the game: the banner along the bottom and the
/// full-screen interstitial or rewarded video, and passes the player's clicks back to the service.
/// </summary>
/// <remarks>
/// Frame thread, after the engine's frame (or instead of it while the game is paused under a
/// full-screen advert). Reads raylib's mouse and keyboard itself, since the paused engine polls no input.
/// </remarks>
public sealed class AdsOverlayLayer : IWindowLayer
{
    private const string AdLabel = "Ad";
    private const string TestLabel = "Test Ad";
    private const string SponsoredLabel = "Sponsored by Gravikor";
    private const string CloseQuestion = "Close the video?";
    private const string CloseWarning = "You will lose your reward.";
    private const string CloseVideo = "CLOSE VIDEO";
    private const string Resume = "RESUME";
    private const string Earned = "Reward earned";

    // PERF: every countdown text made once, so the frame formats nothing.
    private static readonly string[] _rewardIn = [.. Enumerable.Range(0, 61).Select(i => $"Reward in {i} s")];
    /// <summary>
    /// Indexed by whole seconds, 0 to 60. Lookups clamp to that range, so with 75 seconds left the
    /// text stays at 60 until the time drops below it.
    /// </summary>
    private static readonly string[] _digits = [.. Enumerable.Range(0, 61).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>
    /// Null until a quiet frame or the first advert frame loads it; owned here and released in
    /// Dispose.
    /// </summary>
    private AdsFonts? _fonts;
    /// <summary>
    /// Counts advert-free frames only while the typefaces are not loaded, then stops.
    /// </summary>
    private int _quietFrames;
    /// <summary>
    /// Built on _fonts, so it is created after it and dropped together with it.
    /// </summary>
    private AdsText? _text;
    /// <summary>
    /// True while the close question is open; set together with pausing the video, and it sends
    /// input to DrawConfirm instead of the advert's own controls.
    /// </summary>
    private bool _confirming;

    public void Draw(Engine engine, WindowView view)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Get<IAdPresentation>() is not { } ads)
        {
            return;
        }

        var state = ads.GetScreenState();
        // Checked before the early return below, so the flag is also cleared on frames that draw
        // nothing and cannot carry over to a later video.
        if (state.FullScreen != AdFormat.RewardedVideo || state.RewardEarned)
        {
            // The close question only stands while closing would still cost the reward.
            _confirming = false;
        }

        if (!state.BannerVisible && state.FullScreen == AdFormat.None)
        {
            // PERF: the typefaces take tens of milliseconds to rasterise: loaded on a quiet frame (not the
            // first, which has enough to do) instead of stalling the frame an advert first shows on.
            if (_fonts is null && ++_quietFrames >= 2)
            {
                // The counter is raised before the test, so the first quiet frame gives 1 and
                // skips, and the second gives 2 and loads.
                _fonts = AdsFonts.Load();
            }

            return;
        }

        // Covers an advert that shows before a second quiet frame has passed.
        _fonts ??= AdsFonts.Load();
        _text ??= new AdsText(_fonts);
        var time = (float)RL.GetTime();
        var mouse = RL.GetMousePosition();
        // True only in the frame the button goes down, so holding it counts as one click.
        var clicked = RL.IsMouseButtonPressed(MouseButton.Left);

        if (state.BannerVisible && state.BannerCreative is { } banner)
        {
            var area = BannerArea(view, state);
            DrawBanner(banner, state.BannerIsTest, area, view.Scale, time, mouse);
            // The whole strip is clickable, not just its button. While a full-screen advert is up
            // it covers the banner, so the click is left to that advert.
            if (clicked && state.FullScreen == AdFormat.None && RL.CheckCollisionPointRec(mouse, area))
            {
                ads.ClickBanner();
            }
        }

        if (state.FullScreen != AdFormat.None && state.FullScreenCreative is { } creative)
        {
            DrawFullScreen(ads, state, creative, view, time, mouse, clicked);
        }
    }

    public void Dispose()
    {
        // Unloading typefaces releases their textures, so this must run while the window's
        // graphics context still exists. Clearing the fields makes a second call harmless.
        _fonts?.Dispose();
        _fonts = null;
        _text = null;
    }

    /// <summary>
    /// Works in window pixels from the window's own edges. A height of 90 at scale 1.5 is 135
    /// pixels, so in a window 1080 high the strip starts at 945. Positions other than Top go to the
    /// bottom.
    /// </summary>
    private static Rectangle BannerArea(WindowView view, AdScreenState state)
    {
        var height = state.BannerHeight * view.Scale;
        var y = state.BannerPosition == AdPosition.Top ? 0 : view.Height - height;
        return new Rectangle(0, y, view.Width, height);
    }

    private static Vector2 P(WindowView view, float x, float y) => view.ToWindow(new Vector2(x, y));

    private static Rectangle R(WindowView view, float x, float y, float w, float h)
    {
        // Only the corner goes through ToWindow; width and height are lengths, so they are scaled
        // without any offset.
        var at = view.ToWindow(new Vector2(x, y));
        return new Rectangle(at.X, at.Y, w * view.Scale, h * view.Scale);
    }

    private void DrawBanner(AdCreative creative, bool isTest, Rectangle area, float scale, float time, Vector2 mouse)
    {
        var text = _text!;
        // The casts drop fractions, so one pixel is added to the height: top 985.5 and height 94.5
        // become 985 and 94, which end at 1079 and would leave a gap in a window 1080 high.
        RL.DrawRectangleGradientH((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height + 1, AdsPalette.From(creative.Background), AdsPalette.From(creative.BackgroundEnd));
        RL.DrawRectangleRec(new Rectangle(area.X, area.Y, area.Width, 2 * scale), AdsPalette.From(creative.Accent, 0.9f));

        // The content is laid out on the reference width and centred, so wide windows do not stretch it.
        var inner = MathF.Min(area.Width, 1280 * scale);
        // At scale 1 in a window 1920 wide, inner is 1280 and the content starts at 320.
        var left = area.X + ((area.Width - inner) / 2f);
        var pad = 12 * scale;
        var icon = new Rectangle(left + pad, area.Y + pad, area.Height - (2 * pad), area.Height - (2 * pad));
        AdsArt.Draw(creative, icon, time, _fonts!.Bold);
        RL.DrawRectangleRoundedLinesEx(icon, 0.12f, 8, 2 * scale, AdsPalette.White(0.7f));

        var textX = icon.X + icon.Width + (18 * scale);
        // The two labels differ in width, so the brand is placed from the width Badge returns.
        var badgeWidth = Badge(new Vector2(textX, area.Y + (11 * scale)), isTest ? TestLabel : AdLabel, isTest ? AdsPalette.TestBadge : AdsPalette.AdBadge, 12 * scale, scale);
        text.Draw(creative.Brand, new Vector2(textX + badgeWidth + (8 * scale), area.Y + (14 * scale)), 15 * scale, true, AdsPalette.From(creative.Accent));
        text.Draw(creative.Headline, new Vector2(textX, area.Y + (34 * scale)), 28 * scale, true, AdsPalette.White(1f));
        text.Draw(SponsoredLabel, new Vector2(textX, area.Y + (66 * scale)), 13 * scale, false, AdsPalette.White(0.65f));

        // The button ends 20 units before the content's right edge (250 minus its width of 230).
        var button = new Rectangle(left + inner - (250 * scale), area.Y + ((area.Height - (52 * scale)) / 2f), 230 * scale, 52 * scale);
        // Tests the whole strip, matching the area Draw accepts clicks on.
        var hover = RL.CheckCollisionPointRec(mouse, area);
        var fill = hover ? AdsPalette.Brighten(AdsPalette.From(creative.Accent), 0.25f) : AdsPalette.From(creative.Accent);
        RL.DrawRectangleRounded(new Rectangle(button.X, button.Y + (3 * scale), button.Width, button.Height), 0.5f, 16, AdsPalette.Black(0.25f));
        RL.DrawRectangleRounded(button, 0.5f, 16, fill);
        text.DrawCentered(creative.CallToAction, new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f)), 19 * scale, true, AdsPalette.Ink);
    }

    /// <summary>
    /// Paints from back to front and handles input last, so a close question opened here first
    /// appears on the next frame.
    /// </summary>
    private void DrawFullScreen(IAdPresentation ads, AdScreenState state, AdCreative creative, WindowView view, float time, Vector2 mouse, bool clicked)
    {
        var text = _text!;
        var s = view.Scale;
        var rewarded = state.FullScreen == AdFormat.RewardedVideo;

        // The whole window, letterbox included, belongs to the advert.
        RL.DrawRectangleGradientEx(
            new Rectangle(0, 0, view.Width, view.Height),
            AdsPalette.From(creative.Background),
            AdsPalette.Mix(creative.Background, creative.BackgroundEnd, 0.55f),
            AdsPalette.From(creative.BackgroundEnd),
            AdsPalette.Mix(creative.Background, creative.BackgroundEnd, 0.35f));
        RL.DrawCircleV(P(view, 1180, 640), 380 * s, AdsPalette.White(0.04f));
        RL.DrawCircleV(P(view, 1040, 90), 200 * s, AdsPalette.White(0.035f));
        for (var i = 0; i < 6; i++)
        {
            // Stripes stand 120 units apart and drift 12 units a second. After 10 seconds each has
            // reached its neighbour's starting place, which is where the remainder wraps.
            var x = 640 + (i * 120) + ((time * 12) % 120);
            RL.DrawLineEx(P(view, x, 720), P(view, x + 260, 0), 24 * s, AdsPalette.White(0.018f));
        }

        // The picture, on a card with a soft shadow.
        var card = R(view, 64, 110, 560, 520);
        RL.DrawRectangleRounded(new Rectangle(card.X + (8 * s), card.Y + (14 * s), card.Width, card.Height), 0.06f, 16, AdsPalette.Black(0.35f));
        AdsArt.Draw(creative, card, time, _fonts!.Bold);
        RL.DrawRectangleRoundedLinesEx(card, 0.06f, 16, 3 * s, AdsPalette.White(0.85f));

        // The words.
        var x0 = 680f;
        text.Draw(creative.Brand, P(view, x0, 160), 22 * s, true, AdsPalette.From(creative.Accent));
        RL.DrawRectangleRec(R(view, x0, 196, 64, 4), AdsPalette.From(creative.Accent));
        // Divided by the scale because the body's position below is in layout units: 120 pixels at
        // scale 2 become 60, which puts the body at 306, 24 units under the headline.
        var headlineHeight = text.DrawWrapped(creative.Headline, P(view, x0, 222), 54, 540, s, 1.12f, true, AdsPalette.White(1f), 3) / s;
        text.DrawWrapped(creative.Body, P(view, x0, 246 + headlineHeight), 24, 520, s, 1.45f, false, AdsPalette.White(0.82f), 4);

        var cta = R(view, x0, 538, 380, 76);
        // Used for the highlight here and for the click at the end of the method.
        var overCta = RL.CheckCollisionPointRec(mouse, cta);
        var ctaFill = overCta ? AdsPalette.Brighten(AdsPalette.From(creative.Accent), 0.25f) : AdsPalette.From(creative.Accent);
        RL.DrawRectangleRounded(new Rectangle(cta.X, cta.Y + (5 * s), cta.Width, cta.Height), 0.5f, 20, AdsPalette.Black(0.3f));
        RL.DrawRectangleRounded(cta, 0.5f, 20, ctaFill);
        text.DrawCentered(creative.CallToAction, new Vector2(cta.X + (cta.Width / 2f), cta.Y + (cta.Height / 2f)), 26 * s, true, AdsPalette.Ink);
        text.Draw(SponsoredLabel, P(view, x0, 632), 16 * s, false, AdsPalette.White(0.55f));

        // Top bar: the advert badge, the reward countdown, the close control.
        _ = Badge(P(view, 24, 24), state.FullScreenIsTest ? TestLabel : AdLabel, state.FullScreenIsTest ? AdsPalette.TestBadge : AdsPalette.AdBadge, 18 * s, s);
        // Held at zero when the shown time runs past the duration.
        var remaining = Math.Max(0, state.DurationSeconds - state.ShownSeconds);
        if (rewarded)
        {
            DrawRewardPill(view, state, remaining, creative);
            DrawProgress(view, state, creative);
        }

        var closeCentre = P(view, 1226, 54);
        var closeRadius = 24 * s;
        RL.DrawCircleV(closeCentre, closeRadius, AdsPalette.Black(0.45f));
        if (state.CanClose)
        {
            var arm = 8 * s;
            var colour = RL.CheckCollisionPointCircle(mouse, closeCentre, closeRadius) ? AdsPalette.White(1f) : AdsPalette.White(0.85f);
            RL.DrawLineEx(closeCentre + new Vector2(-arm, -arm), closeCentre + new Vector2(arm, arm), 3.5f * s, colour);
            RL.DrawLineEx(closeCentre + new Vector2(-arm, arm), closeCentre + new Vector2(arm, -arm), 3.5f * s, colour);
        }
        else
        {
            // A duration of zero counts as complete, which avoids the division. At 10 of 30
            // seconds the ring covers 120 degrees, clockwise from the top.
            var progress = state.DurationSeconds > 0 ? (float)(state.ShownSeconds / state.DurationSeconds) : 1f;
            RL.DrawRing(closeCentre, closeRadius - (4 * s), closeRadius - (1 * s), -90, -90 + (360 * Math.Clamp(progress, 0, 1)), 48, AdsPalette.White(0.9f));
            // Rounded up, so 0.2 seconds still reads 1 and 0 appears only when no time is left.
            text.DrawCentered(_digits[Math.Clamp((int)Math.Ceiling(remaining), 0, 60)], closeCentre, 20 * s, true, AdsPalette.White(1f));
        }

        if (_confirming)
        {
            DrawConfirm(ads, view, creative, mouse, clicked);
            // Without this return, the Escape press that dismisses the question would go on to the
            // close test below and open it again in the same frame.
            return;
        }

        // The click area reaches 6 units beyond the drawn circle, which makes the small control
        // easier to hit.
        var closeAsked = (clicked && RL.CheckCollisionPointCircle(mouse, closeCentre, closeRadius + (6 * s))) || RL.IsKeyPressed(KeyboardKey.Escape);
        if (closeAsked && state.CanClose)
        {
            if (rewarded && !state.RewardEarned)
            {
                // Closing early costs the reward; the player is asked first, as real video adverts do.
                _confirming = true;
                // Holds the video while the player decides; Resume in DrawConfirm undoes it with
                // false.
                ads.PauseFullScreen(true);
            }
            else
            {
                ads.CloseFullScreen();
            }
        }
        else if (clicked && overCta)
        {
            ads.ClickFullScreen();
        }
    }

    private void DrawRewardPill(WindowView view, AdScreenState state, double remaining, AdCreative creative)
    {
        var s = view.Scale;
        var pill = R(view, 92, 22, 250, 40);
        RL.DrawRectangleRounded(pill, 0.5f, 16, AdsPalette.Black(0.45f));
        // Rounded up like the close control's number, so both agree: 12.3 seconds left gives 13.
        var label = state.RewardEarned ? Earned : _rewardIn[Math.Clamp((int)Math.Ceiling(remaining), 0, 60)];
        var iconCentre = new Vector2(pill.X + (22 * s), pill.Y + (pill.Height / 2f));
        if (state.RewardEarned)
        {
            RL.DrawCircleV(iconCentre, 12 * s, AdsPalette.From(creative.Accent));
            RL.DrawLineEx(iconCentre + new Vector2(-6 * s, 0), iconCentre + new Vector2(-2 * s, 5 * s), 3 * s, AdsPalette.Ink);
            // Starts where the first stroke ended, so the two form a tick.
            RL.DrawLineEx(iconCentre + new Vector2(-2 * s, 5 * s), iconCentre + new Vector2(6 * s, -5 * s), 3 * s, AdsPalette.Ink);
        }
        else
        {
            // A gift box: body, lid and ribbon.
            var accent = AdsPalette.From(creative.Accent);
            RL.DrawRectangleRec(new Rectangle(iconCentre.X - (10 * s), iconCentre.Y - (3 * s), 20 * s, 13 * s), accent);
            RL.DrawRectangleRec(new Rectangle(iconCentre.X - (12 * s), iconCentre.Y - (9 * s), 24 * s, 6 * s), AdsPalette.Brighten(accent, 0.3f));
            // Runs from the lid's top at -9 to the body's bottom at 10, hence 19 high.
            RL.DrawRectangleRec(new Rectangle(iconCentre.X - (2 * s), iconCentre.Y - (9 * s), 4 * s, 19 * s), AdsPalette.TestBadge);
        }

        _text!.Draw(label, new Vector2(pill.X + (44 * s), pill.Y + (9 * s)), 21 * s, true, AdsPalette.White(1f));
    }

    private static void DrawProgress(WindowView view, AdScreenState state, AdCreative creative)
    {
        // Clamped so the bar cannot outgrow the window; 15 of 30 seconds fills 960 of 1920 pixels.
        var progress = state.DurationSeconds > 0 ? Math.Clamp((float)(state.ShownSeconds / state.DurationSeconds), 0f, 1f) : 1f;
        var height = 8 * view.Scale;
        RL.DrawRectangleRec(new Rectangle(0, view.Height - height, view.Width, height), AdsPalette.White(0.18f));
        RL.DrawRectangleRec(new Rectangle(0, view.Height - height, view.Width * progress, height), AdsPalette.From(creative.Accent));
    }

    /// <summary>
    /// Runs each frame the question is open, on top of the advert. A click outside both buttons
    /// changes nothing.
    /// </summary>
    private void DrawConfirm(IAdPresentation ads, WindowView view, AdCreative creative, Vector2 mouse, bool clicked)
    {
        var text = _text!;
        var s = view.Scale;
        RL.DrawRectangleRec(new Rectangle(0, 0, view.Width, view.Height), AdsPalette.Black(0.55f));
        // Centred on 640, 360. The buttons sit 30 units in from its sides with 20 between them.
        var box = R(view, 380, 230, 520, 260);
        RL.DrawRectangleRounded(new Rectangle(box.X, box.Y + (8 * s), box.Width, box.Height), 0.1f, 16, AdsPalette.Black(0.35f));
        RL.DrawRectangleRounded(box, 0.1f, 16, new Color(250, 250, 252, 255));
        text.DrawCentered(CloseQuestion, P(view, 640, 290), 32 * s, true, AdsPalette.Ink);
        text.DrawCentered(CloseWarning, P(view, 640, 338), 22 * s, false, new Color(90, 90, 100, 255));

        var close = R(view, 410, 400, 220, 62);
        var resume = R(view, 650, 400, 220, 62);
        var overClose = RL.CheckCollisionPointRec(mouse, close);
        var overResume = RL.CheckCollisionPointRec(mouse, resume);
        RL.DrawRectangleRoundedLinesEx(close, 0.5f, 16, 2.5f * s, overClose ? AdsPalette.Ink : new Color(120, 120, 130, 255));
        text.DrawCentered(CloseVideo, new Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f)), 20 * s, true, AdsPalette.Ink);
        var accent = AdsPalette.From(creative.BackgroundEnd);
        RL.DrawRectangleRounded(resume, 0.5f, 16, overResume ? AdsPalette.Brighten(accent, 0.2f) : accent);
        text.DrawCentered(Resume, new Vector2(resume.X + (resume.Width / 2f), resume.Y + (resume.Height / 2f)), 20 * s, true, AdsPalette.White(1f));

        if (clicked && overClose)
        {
            _confirming = false;
            ads.CloseFullScreen();
        }
        else if ((clicked && overResume) || RL.IsKeyPressed(KeyboardKey.Escape))
        {
            // Escape keeps the video rather than closing it, so pressing it twice opens and
            // dismisses the question without costing the reward.
            _confirming = false;
            ads.PauseFullScreen(false);
        }
    }

    /// <summary>Draws the small advert label; returns its width.</summary>
    private float Badge(Vector2 at, string label, Color fill, float size, float scale)
    {
        // Leaves 8 units on each side of the text, matching the offset it is drawn at below.
        var width = _text!.Measure(label, size, true) + (16 * scale);
        var rect = new Rectangle(at.X, at.Y, width, size + (10 * scale));
        RL.DrawRectangleRounded(rect, 0.35f, 8, fill);
        _text.Draw(label, new Vector2(at.X + (8 * scale), at.Y + (5 * scale)), size, true, AdsPalette.Ink);
        return width;
    }
}
