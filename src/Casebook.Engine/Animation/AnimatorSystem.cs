namespace Casebook.Engine;

/// <summary>
/// Steps a runtime's enabled animators once per frame, in the order they were enabled, after the updates and
/// routines (the runtime's <see cref="Runtime.AfterUpdate"/>). Created on the first animator's enabling.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = new Animator[16];

    private AnimatorSystem(Runtime runtime) => runtime.AfterUpdate += Step;

    public static AnimatorSystem Of(Runtime runtime)
    {
        var system = runtime.GetService<AnimatorSystem>();
        if (system != null) return system;
        system = new AnimatorSystem(runtime);
        runtime.SetService(system);
        return system;
    }

    public int Count => _animators.Count;

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    private void Step()
    {
        int n = _animators.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Animator[Math.Max(n, _snapshot.Length * 2)];
        _animators.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            // One disabled by an earlier animator's event this frame is skipped.
            if (a.IsActiveAndEnabled) a.Step();
        }
        Array.Clear(_snapshot, 0, n);
    }
}
