using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// An example queued window for trying the queue by hand: the keyboard key 1, 2 or 3 queues the example window
/// whose <see cref="ID"/> is that digit, and its close button hides it.
/// </summary>
public sealed class WM_ExampleWindows : Component
{
    private static readonly Key[] DigitKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3];

    public SystemWindowsManager? windowsManager;
    public ShowHideWindowAnimator? windowsAnimator;
    public Button? closeButton;
    public int ID;
    internal CanvasGroup? cg;

    public override void Start()
    {
        cg = GetComponent<CanvasGroup>();
        if (cg != null)
        {
            cg.Alpha = 0f;
            cg.Interactable = false;
            cg.BlocksRaycasts = false;
        }
        closeButton?.OnClick.AddListener(CloseFromButton);
        if (windowsAnimator != null) windowsAnimator.Initialization(windowsManager);
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
    }

    public override void Update()
    {
        for (var i = 0; i < DigitKeys.Length; i++)
        {
            if (ID == i + 1 && Input.GetKeyDown(DigitKeys[i])) Opened();
        }
    }

    public void Opened() => WindowQueueing.Enqueue(this, windowsManager, windowsAnimator);

    public void Closed() => windowsAnimator?.HideWindow();

    private void CloseFromButton() => windowsAnimator?.HideWindow();
}
