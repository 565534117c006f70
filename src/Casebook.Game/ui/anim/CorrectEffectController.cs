/*
 * Start records the direct children and their animators in two parallel lists, which Show and
 * PutAway walk by index. Show only schedules the reveal; the sequence it keeps in _mSequence is
 * what Cancel kills before hiding the children again. Children added after Start are not picked
 * up.
 */
using Casebook.Engine;

/// <summary>
/// A "correct!" effect made of its direct children: hidden when it starts, shown with their animations
/// playing after a delay, and put away again by <see cref="Cancel"/>.
/// </summary>
public sealed class CorrectEffectController : Component
{
    private readonly List<SceneObject> _mChildObjects = new();
    /// <summary>
    /// Entry i belongs to _mChildObjects[i]; a child without an Animator adds null, which keeps the
    /// indexes aligned.
    /// </summary>
    private readonly List<Animator?> _mChildAnimations = new();
    private Sequence? _mSequence;

    protected override void Start()
    {
        _mChildObjects.Clear();
        _mChildAnimations.Clear();
        foreach (var child in Transform.Children)
        {
            _mChildObjects.Add(child.SceneObject);
            _mChildAnimations.Add(child.SceneObject.GetComponent<Animator>());
        }
        PutAway();
    }

    public void Show(float delay)
    {
        _mSequence?.Kill();
        _mSequence = Tweens.Of(Runtime).After(delay, () =>
        {
            for (int i = 0; i < _mChildObjects.Count; i++)
            {
                _mChildObjects[i].SetActive(true);
                if (_mChildAnimations[i] is { } a)
                {
                    a.Enabled = true;
                    if (a.Controller?.DefaultState is { } state) a.Play(state);
                }
            }
        }).LinkTo(this);
    }

    public void Cancel()
    {
        // The field stays set after the reveal has run, so Cancel also hides an effect already on
        // screen.
        if (_mSequence == null) return;
        _mSequence.Kill();
        _mSequence = null;
        PutAway();
    }

    private void PutAway()
    {
        for (int i = 0; i < _mChildObjects.Count; i++)
        {
            _mChildObjects[i].SetActive(false);
            if (_mChildAnimations[i] is { } a) a.Enabled = false;
        }
    }
}
