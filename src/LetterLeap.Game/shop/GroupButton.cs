using System.Numerics;
using LetterLeap.Game.Audio;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>
/// One product of a group: the locked look or the opened look, each its own button; a selection frame; the
/// highlight of the random pick; and a short scale pop when pressed. Touching an opened product selects it and
/// dresses the player; touching a locked one only pops.
/// </summary>
public sealed class GroupButton : Component
{
    public int productID;
    public Button? productClosed;
    public Button? productOpened;
    public SceneObject? changeFrame;
    public SceneObject? effectFrame;
    public AnimationCurve? animationScaleCurve;
    public float timerMultiply = 5f;

    internal bool playAnimation;
    internal float timerAnimation;
    internal GroupsCategory? groupCategory;
    internal int groupID;

    /// <summary>The opened look is shown.</summary>
    public bool isOpened => productOpened != null && productOpened.SceneObject.ActiveSelf;

    public void Initialization(GroupsCategory gc, int productID, int groupID)
    {
        groupCategory = gc;
        this.productID = productID;
        this.groupID = groupID;
        productOpened?.OnClick.AddListener(PressOpened);
        productClosed?.OnClick.AddListener(PressClosed);
        changeFrame?.SetActive(false);
        SetClosed();
    }

    public void SetClosed()
    {
        productClosed?.SceneObject.SetActive(true);
        productOpened?.SceneObject.SetActive(false);
    }

    public void SetOpened()
    {
        productClosed?.SceneObject.SetActive(false);
        productOpened?.SceneObject.SetActive(true);
    }

    public void SetSelected() => changeFrame?.SetActive(true);

    public void SetNotSelected() => changeFrame?.SetActive(false);

    public void SetEffect() => effectFrame?.SetActive(true);

    public void SetNotEffect() => effectFrame?.SetActive(false);

    public void PressOpened()
    {
        StartPressAnimation();
        changeFrame?.SetActive(true);
        groupCategory?.ChangeSelectedProduct(groupID, productID);
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
    }

    public void PressClosed() => StartPressAnimation();

    public override void Update()
    {
        if (!playAnimation) return;
        timerAnimation -= Time.DeltaTime * timerMultiply;
        var s = animationScaleCurve?.Evaluate(1f - timerAnimation) ?? 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (timerAnimation <= 0f) playAnimation = false;
    }

    private void StartPressAnimation()
    {
        playAnimation = true;
        timerAnimation = 1f;
    }
}
