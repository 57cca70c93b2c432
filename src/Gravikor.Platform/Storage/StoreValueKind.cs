/*
 * Tags a StoreValue's payload; numbering from 1 leaves default(StoreValue) with no named kind.
 */
namespace Gravikor.Platform.Storage;

public enum StoreValueKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
