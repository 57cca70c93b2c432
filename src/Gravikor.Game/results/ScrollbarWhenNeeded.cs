using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Results;

/// <summary>Shows a page's scrollbar only while its content is taller than the page, as it is when the UI is drawn larger.</summary>
/// <remarks>Frame thread.</remarks>
public sealed class ScrollbarWhenNeeded : Component
{
    public ScrollRect? scroll;
    public Scrollbar? bar;

    protected override void LateUpdate()
    {
        if (scroll?.Content is not { } content || scroll.Viewport is not { } viewport || bar is null)
        {
            return;
        }

        var needed = content.GameObject.ActiveInHierarchy && content.WorldRect.Height > viewport.WorldRect.Height + 0.5f;
        if (bar.GameObject.ActiveSelf != needed)
        {
            bar.GameObject.SetActive(needed);
        }
    }
}
