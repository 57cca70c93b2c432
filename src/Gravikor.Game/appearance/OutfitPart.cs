namespace Gravikor.Game.Appearance;

/// <summary>The six outfit parts in the order the colours, keys and wardrobe buttons use.</summary>
public enum OutfitPart
{
    Head = 0,
    Face = 1,
    LeftHand = 2,
    RightHand = 3,
    Spodenki = 4,
    Dodatki = 5,
}
