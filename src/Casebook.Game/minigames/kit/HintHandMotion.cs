using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// Moves an interface hint hand about where it rests, so it reads as a gesture: pressing towards
/// <see cref="Offset"/> and back ("tap here"), or swinging from −<see cref="Offset"/> to +<see cref="Offset"/>
/// ("drag left and right"). It is back at rest whenever it is hidden.
/// </summary>
public sealed class HintHandMotion : Component
{
    public Vector2 Offset = new(-14f, 14f);
    /// <summary>Radians a second of the motion's sine.</summary>
    public float Speed = 7f;
    /// <summary>Swing through the rest position instead of pressing from it.</summary>
    public bool Swing;

    private Vector2 _mRest;
    private float _mTime;
    private RectTransform? _mRect;

    protected override void OnEnable()
    {
        _mRect ??= GetComponent<RectTransform>();
        if (_mRect != null) _mRest = _mRect.AnchoredPosition;
        _mTime = 0f;
    }

    protected override void Update()
    {
        if (_mRect == null) return;
        // At rest it ends the gesture where it began (a swing in the middle) and holds there.
        float round = (Swing ? MathF.PI : 2f * MathF.PI) / MathF.Max(0.01f, Speed);
        _mTime += (float)Runtime.Rest.Step(_mTime, Runtime.Clock.DeltaTime, round);
        float s = MathF.Sin(_mTime * Speed);
        _mRect.AnchoredPosition = _mRest + Offset * (Swing ? s : 0.5f + 0.5f * s);
    }

    protected override void OnDisable()
    {
        if (_mRect != null) _mRect.AnchoredPosition = _mRest;
    }
}
