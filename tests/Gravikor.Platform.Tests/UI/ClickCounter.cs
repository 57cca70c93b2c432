using Gravikor.Platform.Core;

namespace Gravikor.Platform.Tests.UI;

/// <summary>A component whose method a button is bound to, as a scene binds a control to its controller.</summary>
internal sealed class ClickCounter : Component
{
    public int Clicks { get; private set; }

    public void Count() => Clicks++;
}
