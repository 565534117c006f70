using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The case's progress points along a bar, shown under the clear banner: one point per stage, ticked up to
/// the stage just won (its tick appearing), the rest blank; the caller hears back 1.5 s later. The points
/// are laid out again at every showing, never added to.
/// </summary>
public sealed class EpisodeProgressController : Component
{
    public const float MaxPointDistance = 250.0f;
    public const float CallbackDelay = 1.5f;
    public const float TickDelay = 0.2f;

    public RectTransform? _mBarRectTransform;
    public EpisodeProgressPointController? _mProgressPointNormal;
    public EpisodeProgressPointController? _mProgressPointEnd;

    private readonly List<EpisodeProgressPointController> _mCopies = new();
    private readonly List<EpisodeProgressPointController> _mPoints = new();
    private float _mBarWidth = -1f;
    private Routine? _mCallback;

    /// <summary>The points of the last showing, first to last.</summary>
    public IReadOnlyList<EpisodeProgressPointController> Points => _mPoints;

    public void Show(int currentPoint, int maxPoint, Action? callback)
    {
        Layout(Math.Max(0, maxPoint));
        int c = currentPoint - 1;
        for (int i = 0; i < _mPoints.Count; i++)
        {
            if (i < c) _mPoints[i].Ticked();
            else if (i == c) _mPoints[i].On(true, TickDelay);
            else _mPoints[i].Off();
        }
        StopRoutine(_mCallback);
        _mCallback = Invoke(() => callback?.Invoke(), CallbackDelay);
        ShotTrigger.Of(Runtime).Request("progress points");
    }

    private void Layout(int maxPoint)
    {
        foreach (var copy in _mCopies) SceneObject.Destroy(copy.SceneObject);
        _mCopies.Clear();
        _mPoints.Clear();
        var template = _mProgressPointNormal;
        if (template == null || maxPoint == 0) return;
        _mProgressPointEnd?.SceneObject.SetActive(maxPoint > 1);

        // The bar's own width is the longest it may be; a short case draws it shorter.
        if (_mBarWidth < 0f) _mBarWidth = _mBarRectTransform?.Size.X ?? 0f;
        float width = _mBarWidth;
        float spacing = maxPoint > 1 ? width / (maxPoint - 1) : float.PositiveInfinity;
        if (spacing > MaxPointDistance)
        {
            width = (maxPoint - 1) * MaxPointDistance;
            spacing = MaxPointDistance;
        }
        if (_mBarRectTransform != null) _mBarRectTransform.SetSizeWithCurrentAnchors(0, width);

        var parent = template.Transform.Parent;
        for (int i = 0; i < maxPoint; i++)
        {
            EpisodeProgressPointController point;
            if (i == 0) point = template;
            else if (i == maxPoint - 1 && _mProgressPointEnd != null) point = _mProgressPointEnd;
            else
            {
                var obj = SceneObject.Instantiate(template.SceneObject, parent);
                point = obj.GetComponent<EpisodeProgressPointController>()!;
                _mCopies.Add(point);
            }
            float x = i == maxPoint - 1 && i > 0 ? width / 2f : -width / 2f + i * spacing;
            var p = point.Transform.LocalPosition;
            point.Transform.LocalPosition = new Vector3(x, template.Transform.LocalPosition.Y, p.Z);
            point.Transform.LocalScale = Vector3.One;
            _mPoints.Add(point);
        }
    }
}
