using Gravikor.Platform.Core;
using Gravikor.Platform.Services.Games;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Hub;

/// <summary>The hub's sign-in control shows who is signed in once someone is, instead of asking again.</summary>
public sealed class SignedInName : Component
{
    public const string SignInCaption = "SIGN IN";

    public Text? label;

    [NotCopied]
    private string? _shown;

    /// <remarks>Every frame on the frame thread; the service's flags are safe to read here. PERF: compares references, allocates nothing.</remarks>
    protected override void Update()
    {
        if (label is null)
        {
            return;
        }

        var games = Engine.Services.Get<IGamesService>();
        var name = games is { IsAuthenticated: true, PlayerName: { Length: > 0 } n } ? n : null;
        if (ReferenceEquals(name, _shown))
        {
            return;
        }

        _shown = name;
        label.Value = name ?? SignInCaption;
    }
}
