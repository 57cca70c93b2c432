using System.Numerics;
using Gravikor.Platform.Core;

namespace Gravikor.Platform.UI;

/// <summary>
/// Plays simple named clips on its object: position (the anchored position of a UI element, else the
/// local position), scale, rotation, and alpha (of a <see cref="CanvasGroup"/> on the object, else its
/// graphic's colour). Advanced by game time each frame, so it stretches with the time scale.
/// </summary>
public sealed class Animation : Component
{
    [NotCopied]
    private TweenClip? _playing;

    [NotCopied]
    private float _time;

    public List<TweenClip> Clips { get; private set; } = [];

    /// <summary>A clip played as soon as the object starts, if set.</summary>
    public string? PlayOnStart { get; set; }

    public bool IsPlaying => _playing is not null;

    /// <summary>The clip playing now, or null.</summary>
    public string? CurrentClip => _playing?.Name;

    /// <summary>Seconds into the playing clip.</summary>
    public float ClipTime => _time;

    public Animation Add(TweenClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clips.Add(clip);
        return this;
    }

    /// <summary>Plays a clip from its start (its first frame shows at once); false if there is no such clip.</summary>
    public bool Play(string name)
    {
        foreach (var clip in Clips)
        {
            if (string.Equals(clip.Name, name, StringComparison.Ordinal))
            {
                _playing = clip;
                _time = 0f;
                ApplySample(clip, 0f);
                return true;
            }
        }

        Log.Error($"Animation '{name}' not found on '{GameObject.Path}'");
        return false;
    }

    public bool IsPlayingClip(string name) => _playing is { } p && string.Equals(p.Name, name, StringComparison.Ordinal);

    /// <summary>Stops where it is; the values stay as last sampled.</summary>
    public void Stop() => _playing = null;

    /// <summary>When the object starts: plays the start clip, if any.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void Start()
    {
        if (PlayOnStart is { } name)
        {
            Play(name);
        }
    }

    /// <summary>Every frame: moves the playing clip on by the frame's game time.</summary>
    /// <remarks>Frame thread.</remarks>
    protected internal override void Update()
    {
        if (_playing is not { } clip)
        {
            return;
        }

        _time += Time.DeltaTime;
        var length = clip.Length;
        if (_time >= length)
        {
            if (clip.Loop && length > 0f)
            {
                _time %= length;
            }
            else
            {
                _time = length;
                ApplySample(clip, length);
                _playing = null;
                return;
            }
        }

        ApplySample(clip, _time);
    }

    private void ApplySample(TweenClip clip, float t)
    {
        if (clip.PositionKeys.Count > 0)
        {
            var p = TweenClip.Sample(clip.PositionKeys, t);
            if (GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition = new Vector2(p.X, p.Y);
            }
            else
            {
                Transform.LocalPosition = p;
            }
        }

        if (clip.ScaleKeys.Count > 0)
        {
            Transform.LocalScale = TweenClip.Sample(clip.ScaleKeys, t);
        }

        if (clip.RotationKeys.Count > 0)
        {
            Transform.LocalEulerAngles = TweenClip.Sample(clip.RotationKeys, t);
        }

        if (clip.AlphaKeys.Count > 0)
        {
            var a = TweenClip.Sample(clip.AlphaKeys, t);
            if (GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = a;
            }
            else if (GetComponent<Graphic>() is { } graphic)
            {
                graphic.Color = graphic.Color with { A = a };
            }
        }
    }
}
