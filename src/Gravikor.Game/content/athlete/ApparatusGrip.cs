using System.Numerics;
using Gravikor.Game.Content.Places;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Content.Athlete;

/// <summary>
/// Closes the athlete's hands on the apparatus he stands at: on the pull-up bar, the parallel bars or the rings
/// a hand the pose brings near it grips it (the wrist beside the bar, the fingers round it), and a body the
/// animation keyed a little too high or too low hangs or leans from its hands instead. Places build their bars
/// at the athlete's marker, so the apparatus is known in the athlete's own frame from <see cref="PlaceKit"/>.
/// </summary>
/// <remarks>Run by <see cref="LimbPlanting"/> before it plants the feet, so both share one order per frame.</remarks>
internal sealed class ApparatusGrip
{
    /// <summary>From the wrist to the middle of the bar in the closed hand.</summary>
    public const float WristToBar = 0.065f;

    /// <summary>A hand this close to the bar (wrist to bar) takes hold; one pulled farther than <see cref="Let"/> lets go.</summary>
    public const float Catch = 0.32f;
    public const float Let = 0.45f;

    /// <summary>Half the reach along the bar the hands use, and the narrowest grip (from the middle).</summary>
    private const float BarHalfReach = 0.45f;
    private const float NarrowestGrip = 0.15f;
    private const float MaxShift = 0.6f;

    private readonly Transform _root;
    private readonly Transform _hip;
    private readonly Transform[] _shoulders;
    private readonly Transform[] _elbows;
    private readonly Transform[] _hands;
    private readonly bool[] _gripping = new bool[2];
    private (Vector3 Position, Apparatus Kind)[] _spots = [];
    private Vector3 _spotsCheckedAt = new(float.NaN);
    private bool _shifted;
    private Vector3 _shiftedFrom;
    private Vector3 _shiftedTo;

    public ApparatusGrip(Transform root, Transform[] bones)
    {
        _root = root;
        _hip = bones[AthleteSkeleton.Hip];
        _shoulders = [bones[AthleteSkeleton.LShldr], bones[AthleteSkeleton.RShldr]];
        _elbows = [bones[AthleteSkeleton.LForeArm], bones[AthleteSkeleton.RForeArm]];
        _hands = [bones[AthleteSkeleton.LHand], bones[AthleteSkeleton.RHand]];
    }

    /// <summary>The apparatus the hands grip now; <see cref="Apparatus.Floor"/> grips nothing.</summary>
    public Apparatus Current { get; private set; }

    /// <summary>Whether hand 0 (left) or 1 (right) holds the apparatus now.</summary>
    public bool IsGripping(int hand) => _gripping[hand];

    /// <summary>Grips <paramref name="apparatus"/> wherever the athlete stands (a pose sheet, a test).</summary>
    public void Hold(Apparatus apparatus)
    {
        _spots = [];
        Current = apparatus;
    }

    /// <summary>The place's apparatus spots: the athlete grips the one whose spot he stands on.</summary>
    public void Track(IEnumerable<(Vector3 Position, Apparatus Kind)> spots)
    {
        _spots = [.. spots];
        _spotsCheckedAt = new Vector3(float.NaN);
    }

    /// <summary>Where hand <paramref name="hand"/> holds the apparatus (the bar's middle in the closed hand), in the root's frame, for the pose it has now.</summary>
    public Vector3 BarPoint(int hand, Vector3 wristLocal)
    {
        var side = hand == 0 ? -1f : 1f;
        return Current switch
        {
            Apparatus.PullUpBar => new Vector3(side * Math.Clamp(MathF.Abs(wristLocal.X), NarrowestGrip, BarHalfReach), PlaceKit.BarHeight, 0f),
            Apparatus.ParallelBars => new Vector3(side * PlaceKit.ParallelHalfSpan, PlaceKit.ParallelHeight, Math.Clamp(wristLocal.Z, -0.9f, 0.9f)),
            Apparatus.Rings => new Vector3(side * PlaceKit.RingsHalfSpan, PlaceKit.RingsHeight - PlaceKit.RingRadius, 0f),
            _ => wristLocal,
        };
    }

    /// <summary>The bar's direction at the grip, in the root's frame.</summary>
    public Vector3 BarAxis => Current == Apparatus.PullUpBar ? Vector3.UnitX : Vector3.UnitZ;

    /// <summary>Lets both hands go, for a pose that starts somewhere else.</summary>
    public void ReleaseAll()
    {
        _gripping[0] = false;
        _gripping[1] = false;
    }

    /// <summary>Corrects this frame's pose: the gripping hands onto the apparatus, the body onto the hands.</summary>
    public void Apply()
    {
        // A hip the animation did not write since the last frame still carries that frame's shift: take it back first.
        if (_shifted && _hip.LocalPosition == _shiftedTo)
        {
            _hip.LocalPosition = _shiftedFrom;
        }

        _shifted = false;
        FindApparatus();
        if (Current == Apparatus.Floor)
        {
            ReleaseAll();
            return;
        }

        Span<Vector3> targets = stackalloc Vector3[2];
        var any = false;
        for (var h = 0; h < 2; h++)
        {
            var wrist = _root.InverseTransformPoint(_hands[h].Position);
            var bar = BarPoint(h, wrist);
            var d = Vector3.Distance(wrist, bar);
            _gripping[h] = _gripping[h] ? d < Let : d < Catch;
            if (_gripping[h])
            {
                targets[h] = _root.TransformPoint(bar);
                any = true;
            }
        }

        if (!any)
        {
            return;
        }

        // Arms that cannot reach the bar from where the animation left the shoulders carry the body to it.
        var shift = Vector3.Zero;
        for (var pass = 0; pass < 2; pass++)
        {
            var worst = Vector3.Zero;
            for (var h = 0; h < 2; h++)
            {
                if (_gripping[h])
                {
                    var need = Shortfall(h, Wrist(h, targets[h], shift), shift);
                    if (need.LengthSquared() > worst.LengthSquared())
                    {
                        worst = need;
                    }
                }
            }

            shift += worst;
        }

        if (shift.Length() > MaxShift)
        {
            shift = Vector3.Normalize(shift) * MaxShift;
        }

        if (shift != Vector3.Zero)
        {
            _shiftedFrom = _hip.LocalPosition;
            _hip.Position += shift;
            _shiftedTo = _hip.LocalPosition;
            _shifted = true;
        }

        var axis = _root.TransformDirection(BarAxis);
        for (var h = 0; h < 2; h++)
        {
            if (!_gripping[h])
            {
                continue;
            }

            var wrist = Wrist(h, targets[h], Vector3.Zero);
            var keep = _hands[h].Rotation;
            TwoBoneIk.Solve(_shoulders[h], _elbows[h], _hands[h], wrist, _root.TransformDirection(Vector3.UnitZ));

            // The closed hand's bar line meets the bar, its knuckles along the bar on the side the pose turned them.
            var towardBar = targets[h] - wrist;
            towardBar -= axis * Vector3.Dot(towardBar, axis);
            var along = Vector3.Dot(Vector3.Transform(Vector3.UnitZ, keep), axis) < 0f ? -axis : axis;
            _hands[h].Rotation = HandOn(h, towardBar, along);
        }
    }

    /// <summary>The hand's rotation that lays the closed hand's bar (<see cref="AthleteMeshBuilder.GripBarInHand"/>) along <paramref name="towardBar"/>, the knuckles' line along <paramref name="along"/>.</summary>
    private static Quaternion HandOn(int hand, Vector3 towardBar, Vector3 along)
    {
        var l1 = Vector3.Normalize(AthleteMeshBuilder.GripBarInHand(hand == 0 ? -1f : 1f));
        var l2 = Vector3.UnitZ;
        var w1 = Vector3.Normalize(towardBar);
        var w2 = Vector3.Normalize(along - (w1 * Vector3.Dot(along, w1)));
        var local = Rows(l1, l2, Vector3.Cross(l1, l2));
        var world = Rows(w1, w2, Vector3.Cross(w1, w2));
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(Matrix4x4.Transpose(local) * world));
    }

    private static Matrix4x4 Rows(Vector3 a, Vector3 b, Vector3 c) => new(a.X, a.Y, a.Z, 0f, b.X, b.Y, b.Z, 0f, c.X, c.Y, c.Z, 0f, 0f, 0f, 0f, 1f);

    /// <summary>Where the wrist goes for a grip at <paramref name="bar"/>: beside the bar, on the side of the shoulder.</summary>
    private Vector3 Wrist(int hand, Vector3 bar, Vector3 shift)
    {
        var axis = _root.TransformDirection(BarAxis);
        var toShoulder = _shoulders[hand].Position + shift - bar;
        toShoulder -= axis * Vector3.Dot(toShoulder, axis);
        var away = toShoulder.LengthSquared() > 1e-8f ? Vector3.Normalize(toShoulder) : -_root.TransformDirection(Vector3.UnitY);
        return bar + (away * WristToBar);
    }

    /// <summary>How far the shoulder (moved by <paramref name="shift"/>) must go for the nearly straight arm to reach <paramref name="wrist"/>.</summary>
    private Vector3 Shortfall(int hand, Vector3 wrist, Vector3 shift)
    {
        var shoulder = _shoulders[hand].Position + shift;
        var length = (Vector3.Distance(_shoulders[hand].Position, _elbows[hand].Position) + Vector3.Distance(_elbows[hand].Position, _hands[hand].Position)) * 0.995f;
        var v = wrist - shoulder;
        var reach = v.Length();
        return reach <= length ? Vector3.Zero : v * (1f - (length / reach));
    }

    private void FindApparatus()
    {
        if (_spots.Length == 0)
        {
            return;
        }

        // PERF: spots are looked up again only when the athlete moved.
        var at = _root.Position;
        if (at == _spotsCheckedAt)
        {
            return;
        }

        _spotsCheckedAt = at;
        Current = Apparatus.Floor;
        foreach (var (position, kind) in _spots)
        {
            if (Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(at.X, at.Z)) < 0.05f)
            {
                Current = kind;
                return;
            }
        }
    }
}
