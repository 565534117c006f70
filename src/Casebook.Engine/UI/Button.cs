namespace Casebook.Engine.UI;

public enum ButtonTransition { None, ColorTint }

/// <summary>
/// A pressable interface element: a click (press and release on it) calls <see cref="OnClick"/> while it is
/// interactable. With the colour-tint transition its target graphic shows the pressed and disabled tints.
/// Moving the finger a little while pressed does not cancel the click; releasing outside does.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private bool _pressed, _inside;

    /// <summary>Called on every click of every button before its listeners; the audio layer plays the click sound here.</summary>
    public static Action<Button>? ClickSound { get; set; }

    public bool Interactable { get; set; } = true;
    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>The graphic tinted by the transition; null: the first graphic on this object.</summary>
    public Graphic? TargetGraphic { get; set; }
    public UiEvent OnClick { get; } = new();

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Whether the finger is down on the button right now.</summary>
    public bool IsPressed => _pressed && _inside;

    public void OnPointerDown(PointerEventData e)
    {
        _pressed = true;
        _inside = true;
    }

    public void OnPointerUp(PointerEventData e) => _pressed = false;
    public void OnPointerEnter(PointerEventData e) => _inside = true;
    public void OnPointerExit(PointerEventData e) => _inside = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        ClickSound?.Invoke(this);
        OnClick.Invoke();
    }

    /// <summary>Clicks in code, as the finger would.</summary>
    public void Click() => OnPointerClick(new PointerEventData());

    protected override void Start() => ApplyTint(instant: true);

    protected override void OnDisable()
    {
        _pressed = _inside = false;
        ApplyTint(instant: true);
    }

    protected override void Update() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        var target = TargetGraphic is { IsDestroyed: false } g ? g : GetComponent<Graphic>();
        if (target == null || Transition != ButtonTransition.ColorTint) return;
        var c = Colors;
        var goal = !IsInteractable() ? c.DisabledColor : IsPressed ? c.PressedColor : c.NormalColor;
        goal = new Color(goal.R * c.ColorMultiplier, goal.G * c.ColorMultiplier, goal.B * c.ColorMultiplier, goal.A * c.ColorMultiplier);
        if (instant || c.FadeDuration <= 0f)
        {
            target.TintColor = goal;
            return;
        }
        // A full swing from one tint to another takes the fade duration.
        float step = Runtime.Clock.UnscaledDeltaTime / c.FadeDuration;
        var now = target.TintColor;
        target.TintColor = new Color(
            MathX.MoveTowards(now.R, goal.R, step), MathX.MoveTowards(now.G, goal.G, step),
            MathX.MoveTowards(now.B, goal.B, step), MathX.MoveTowards(now.A, goal.A, step));
    }
}
