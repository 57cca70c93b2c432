namespace Gravikor.Platform.Services.Games;

/// <summary>A first sign-in asking the player for a display name; answered once, by the dialog or by the simulated player.</summary>
public sealed class SignInPrompt
{
    private readonly Action<string?> _answer;
    private int _answered;

    public SignInPrompt(string defaultName, Action<string?> answer)
    {
        DefaultName = defaultName;
        _answer = answer;
    }

    /// <summary>What the name field holds when the dialog opens.</summary>
    public string DefaultName { get; }

    public bool IsAnswered => Volatile.Read(ref _answered) != 0;

    /// <summary>Signs in with <paramref name="name"/>; a blank name fails the sign-in. Only the first answer counts.</summary>
    public void Submit(string? name)
    {
        if (Interlocked.Exchange(ref _answered, 1) == 0)
        {
            _answer(name);
        }
    }

    /// <summary>The dialog was closed without a name: the sign-in fails.</summary>
    public void Cancel() => Submit(null);
}
