namespace Gravikor.Game.Content.Athlete;

/// <summary>Paths of the athlete's bones from its root object; clips, the outfit and the ragdoll address bones by these.</summary>
public static class AthleteBones
{
    public const string Character = "Character";
    public const string Hip = "Character/hip";
    public const string Abdomen = Hip + "/abdomen";
    public const string Chest = Abdomen + "/chest";
    public const string Neck = Chest + "/neck";
    public const string Head = Neck + "/head";
    public const string HeadEnd = Head + "/head_end";
    public const string LCollar = Chest + "/lCollar";
    public const string LShldr = LCollar + "/lShldr";
    public const string LForeArm = LShldr + "/lForeArm";
    public const string LHand = LForeArm + "/lHand";
    public const string RCollar = Chest + "/rCollar";
    public const string RShldr = RCollar + "/rShldr";
    public const string RForeArm = RShldr + "/rForeArm";
    public const string RHand = RForeArm + "/rHand";
    public const string LThigh = Hip + "/lThigh";
    public const string LShin = LThigh + "/lShin";
    public const string LFoot = LShin + "/lFoot";
    public const string RThigh = Hip + "/rThigh";
    public const string RShin = RThigh + "/rShin";
    public const string RFoot = RShin + "/rFoot";

    /// <summary>The body's own child objects.</summary>
    public const string BodyObject = "Body";
    public const string TrousersObject = "spodnie";

    /// <summary>Every bone, parents before children; the index is the bone's index in the skinned meshes.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Character, Hip, Abdomen, Chest, Neck, Head, HeadEnd,
        LCollar, LShldr, LForeArm, LHand, RCollar, RShldr, RForeArm, RHand,
        LThigh, LShin, LFoot, RThigh, RShin, RFoot,
    ];
}
