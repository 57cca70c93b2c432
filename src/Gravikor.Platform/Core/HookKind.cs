/*
 * Tells a HookList which slot field of a component to rewrite.
 */
namespace Gravikor.Platform.Core;

internal enum HookKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}
