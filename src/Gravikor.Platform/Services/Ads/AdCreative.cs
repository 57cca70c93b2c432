using Gravikor.Platform.Mathematics;

namespace Gravikor.Platform.Services.Ads;

/// <summary>One house advert: the words and colours of a card that promotes a part of the game.</summary>
public sealed record AdCreative(
    string Id,
    AdMotif Motif,
    string Brand,
    string Headline,
    string Body,
    string CallToAction,
    Color Background,
    Color BackgroundEnd,
    Color Accent);
