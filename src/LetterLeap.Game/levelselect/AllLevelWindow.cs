using LetterLeap.Game.Audio;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.LevelSelect;

/// <summary>
/// The all-levels window, a queued window on the queue for windows over a menu still on screen. Opening queues it
/// and refreshes the list; its close buttons (both optional), Escape and the mouse wheel work while it is on screen.
/// While the window is hidden its list is switched off.
/// </summary>
public sealed class AllLevelWindow : Component, IAllLevelWindow
{
    public SystemWindowsManager? windowsManager;
    public ShowHideWindowAnimator? windowsAnimator;
    public AllLevelContent? allLevelContent;
    public Button? closeButton;
    public Button? additiveCloseButton;

    /// <summary>Asked to open and not closed since: the window is queued or on screen.</summary>
    internal bool isOpen;

    public override void Start()
    {
        closeButton?.OnClick.AddListener(Closed);
        additiveCloseButton?.OnClick.AddListener(Closed);
        if (windowsAnimator != null) windowsAnimator.Initialization(windowsManager);
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
    }

    /// <summary>
    /// Queues the window and refreshes the list. Asked again while it is queued or on screen, it only refreshes:
    /// queued twice, it would come back after the player closed it.
    /// </summary>
    public void Opened()
    {
        if (!isOpen)
        {
            if (allLevelContent != null) allLevelContent.SceneObject.SetActive(true);
            if (windowsManager == null) Services.Log.Error("Component 'SystemWindowsManager' is null");
            else if (windowsAnimator == null) Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
            else
            {
                windowsManager.AddWindowsToQueue(windowsAnimator);
                isOpen = true;
                Click();
            }
        }
        if (allLevelContent == null)
        {
            Services.Log.Error("Component 'AllLevelContent' is null");
            return;
        }
        allLevelContent.WindowsIsOpening();
        allLevelContent.UpdateContent();
    }

    /// <summary>Hides the window and stops the list. Only an open window closes: a second close would end another window's turn in the queue.</summary>
    public void Closed()
    {
        if (!isOpen) return;
        isOpen = false;
        windowsAnimator?.HideWindow();
        allLevelContent?.WindowsIsClosed();
        Click();
    }

    /// <summary>On screen (shown and live): the only time Escape and the wheel reach it.</summary>
    internal bool IsOnScreen => isOpen && windowsAnimator?.canvasGroup is { Interactable: true };

    public override void Update()
    {
        if (!isOpen)
        {
            ParkList();
            return;
        }
        if (!IsOnScreen) return;
        if (Input.UseKeyDown(Key.Escape))
        {
            Closed();
            return;
        }
        var wheel = Input.ScrollDelta;
        if (wheel != 0f) allLevelContent?.ScrollWheel(wheel);
    }

    /// <summary>
    /// Once the window is fully hidden its list is switched off, so its hundreds of buttons cost nothing per frame
    /// and are not walked for drawing; opening switches it back on as it was.
    /// </summary>
    private void ParkList()
    {
        var list = allLevelContent;
        if (list == null || !list.built || !list.SceneObject.ActiveSelf) return;
        if (windowsAnimator?.canvasGroup is { Alpha: > 0f }) return;
        list.SceneObject.SetActive(false);
    }

    private void Click()
    {
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
    }
}
