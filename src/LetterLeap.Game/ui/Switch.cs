using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// An on/off control whose handle slides. A click flips <see cref="isOn"/> and slides the slider (on the first
/// child) to 1 or 0 in about 0.1 s; the button stays disabled for the whole slide, so a click cannot start a second
/// one. <see cref="isOn"/> is the switch's own state, tied to no setting.
/// </summary>
public sealed class Switch : Component
{
    /// <summary>Slide speed in slider values per second.</summary>
    private const float SlideSpeed = 10f;

    public Image? switchHandle;
    public Sprite? switchOn;
    public Sprite? switchOff;
    public bool isOn;
    internal Button? _button;
    internal Slider? _slider;

    private bool sliding;

    public override void Start()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.OnClick.AddListener(OnClickSwitchButton);
        else Services.Log.Error("Component 'Button' is null");
        var children = Transform.Children;
        _slider = children.Count > 0 ? children[0].SceneObject.GetComponent<Slider>() : null;
        if (_slider == null) Services.Log.Error("Component 'Slider' is null");
    }

    internal void OnClickSwitchButton()
    {
        isOn = !isOn;
        if (_button != null) _button.Interactable = false;
        StartSequence(ActiveSwitchSlider());
    }

    /// <summary>
    /// Switching the object off stops the slide; it is finished here at once, or the button would stay disabled
    /// for good and the switch would be dead the next time it is shown.
    /// </summary>
    public override void OnDisable()
    {
        if (!sliding) return;
        sliding = false;
        if (_slider != null) _slider.Value = isOn ? 1f : 0f;
        if (switchHandle != null) switchHandle.Sprite = isOn ? switchOn : switchOff;
        if (_button != null) _button.Interactable = true;
    }

    internal IEnumerator<Wait> ActiveSwitchSlider()
    {
        var target = isOn ? 1f : 0f;
        var sprite = isOn ? switchOn : switchOff;
        sliding = true;
        if (_slider != null)
        {
            // The slider clamps to 0..1, so the last step lands exactly on the target.
            while (_slider.Value != target)
            {
                _slider.Value += (isOn ? 1f : -1f) * SlideSpeed * Time.SmoothDeltaTime;
                yield return Wait.NextFrame;
            }
        }
        if (switchHandle != null) switchHandle.Sprite = sprite;
        yield return Wait.EndOfFrame;
        sliding = false;
        if (_button != null) _button.Interactable = true;
    }
}
