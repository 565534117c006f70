namespace Casebook.Engine;

/// <summary>A named state of an <see cref="AnimatorController"/>, playing one clip (or none: a pose-less hold).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    /// <summary>Playback speed of this state, multiplied by the animator's.</summary>
    public float Speed { get; set; } = 1f;
    public float Length => Clip?.Length ?? 0f;
    public bool Loop => Clip?.Loop ?? false;
}
