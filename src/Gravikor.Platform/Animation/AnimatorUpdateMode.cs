namespace Gravikor.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Once per frame with the scaled frame time, after Update.</summary>
    Normal,

    /// <summary>Once per fixed step, before physics integrates, so a ragdoll handover lines up with the bodies.</summary>
    AnimatePhysics,
}
