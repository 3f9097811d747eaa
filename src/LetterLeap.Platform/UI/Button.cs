using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// A clickable control. A click is a press and a release on the same button (see <see cref="UiEventSystem"/>);
/// it runs <see cref="OnClick"/> only while the button is enabled and <see cref="IsInteractable"/>.
/// With the colour-tint transition the <see cref="TargetGraphic"/> (by default the graphic on the same object) is
/// multiplied at draw time by the colour of the current <see cref="SelectionState"/> × the colour multiplier,
/// cross-fading over the fade duration in unscaled time; becoming enabled snaps to the state's tint at once.
/// </summary>
public sealed class Button : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private Graphic? targetGraphic;
    private bool pointerInside;
    private bool pointerDown;
    private bool stateKnown;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float fadeElapsed;
    private float fadeTime;
    private bool fading;

    public bool Interactable { get; set; } = true;

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that is tinted; the first graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null || targetGraphic.IsDestroyed) targetGraphic = SceneObject?.GetComponent<Graphic>();
            return targetGraphic;
        }
        set => targetGraphic = value;
    }

    public UiEvent OnClick { get; } = new();

    public SelectionState CurrentState { get; private set; }

    /// <summary>Whether the button and every canvas group above it let it be used.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.IsInteractableInHierarchy(SceneObject);

    /// <summary>Clicks the button from code (as a player would): runs the handlers when it can be used.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }

    public override void OnEnable()
    {
        stateKnown = false;
        Evaluate(true);
    }

    public override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        stateKnown = false;
        fading = false;
        if (Transition == ButtonTransition.ColorTint && TargetGraphic is { } g) g.TintColor = Colors.Normal * Colors.ColorMultiplier;
    }

    public override void Update()
    {
        Evaluate(false);
        if (!fading) return;
        fadeElapsed += Time.UnscaledDeltaTime;
        var t = fadeTime > 0f ? Mathf.Clamp01(fadeElapsed / fadeTime) : 1f;
        if (TargetGraphic is { } g) g.TintColor = Color.Lerp(tintFrom, tintTo, t);
        if (t >= 1f) fading = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerDown = true;
        Evaluate(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        Evaluate(false);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        Evaluate(false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        Evaluate(false);
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    private SelectionState ComputeState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (pointerDown) return SelectionState.Pressed;
        if (Context?.EventSystem?.SelectedObject == SceneObject) return SelectionState.Selected;
        if (pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    private void Evaluate(bool instant)
    {
        var state = ComputeState();
        if (stateKnown && state == CurrentState) return;
        CurrentState = state;
        stateKnown = true;
        if (Transition != ButtonTransition.ColorTint) return;
        var graphic = TargetGraphic;
        if (graphic == null) return;
        var colors = Colors;
        var target = colors.For(state) * colors.ColorMultiplier;
        if (instant || colors.FadeDuration <= 0f)
        {
            graphic.TintColor = target;
            fading = false;
            return;
        }
        tintFrom = graphic.TintColor;
        tintTo = target;
        fadeElapsed = 0f;
        fadeTime = colors.FadeDuration;
        fading = true;
    }
}
