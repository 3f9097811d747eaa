using System.Globalization;
using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.LevelSelect;

/// <summary>
/// One level of the all-levels list: a locked face or an opened face (one shown at a time), the level's number
/// and three stars. A press on either face only plays a short scale animation; the list does not start levels.
/// </summary>
public sealed class AllLevelButton : Component
{
    public Button? locked;
    public Button? opened;
    public TextLabel? levelNumber;
    public Image? star1;
    public Image? star2;
    public Image? star3;

    /// <summary>Scale of the button over a press, time 0..1.</summary>
    public AnimationCurve? animationScaleCurve;

    /// <summary>Speed of the press: at 5 a press lasts 0.2 s.</summary>
    public float timerMultiply = 5f;

    internal int buttonLevelNumber;
    internal bool playAnimation;
    internal float timerAnimation;
    private bool initialized;

    /// <summary>Registers the press animation on both faces (once).</summary>
    public void Initialization()
    {
        if (initialized) return;
        initialized = true;
        locked?.OnClick.AddListener(PressClosedButton);
        opened?.OnClick.AddListener(PressOpenedButton);
        // Idle until pressed: a hundred buttons cost no per-frame step.
        Enabled = false;
    }

    public void SetLevelNumber(int levelNumber)
    {
        buttonLevelNumber = levelNumber;
        if (this.levelNumber != null) this.levelNumber.Text = levelNumber.ToString(CultureInfo.InvariantCulture);
    }

    public void SetOpened()
    {
        opened?.SceneObject.SetActive(true);
        locked?.SceneObject.SetActive(false);
    }

    public void SetLocked()
    {
        opened?.SceneObject.SetActive(false);
        locked?.SceneObject.SetActive(true);
    }

    /// <summary>Lights the first <paramref name="starCount"/> stars with the on sprite; any count outside 0 to 3 changes nothing.</summary>
    public void SetStar(int starCount, Sprite? starOn, Sprite? starOff)
    {
        if (starCount is < 0 or > 3) return;
        if (star1 != null) star1.Sprite = starCount >= 1 ? starOn : starOff;
        if (star2 != null) star2.Sprite = starCount >= 2 ? starOn : starOff;
        if (star3 != null) star3.Sprite = starCount >= 3 ? starOn : starOff;
    }

    /// <summary>Tints the first <paramref name="starCount"/> stars with the on colour; any count outside 0 to 3 changes nothing.</summary>
    public void SetStar(int starCount, Color starOn, Color starOff)
    {
        if (starCount is < 0 or > 3) return;
        if (star1 != null) star1.Color = starCount >= 1 ? starOn : starOff;
        if (star2 != null) star2.Color = starCount >= 2 ? starOn : starOff;
        if (star3 != null) star3.Color = starCount >= 3 ? starOn : starOff;
    }

    public void PressOpenedButton() => StartPress();

    public void PressClosedButton() => StartPress();

    public override void Update()
    {
        if (!playAnimation) return;
        timerAnimation -= Time.DeltaTime * timerMultiply;
        var v = animationScaleCurve?.Evaluate(1f - timerAnimation) ?? 1f;
        Transform.LocalScale = new Vector3(v, v, 1f);
        if (timerAnimation <= 0f)
        {
            playAnimation = false;
            Enabled = false;
        }
    }

    private void StartPress()
    {
        playAnimation = true;
        timerAnimation = 1f;
        Enabled = true;
    }
}
