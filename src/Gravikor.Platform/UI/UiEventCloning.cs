using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>Copies listeners for a copied control: one bound to an object of the copied tree is bound to its copy.</summary>
internal static class UiEventCloning
{
    public static TDelegate Remap<TDelegate>(TDelegate listener, Func<object, object> remap)
        where TDelegate : Delegate
    {
        if (listener.Target is (GameObject or Component or Transform) and var target && remap(target) is var mapped && !ReferenceEquals(mapped, target))
        {
            return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method);
        }

        return listener;
    }
}
