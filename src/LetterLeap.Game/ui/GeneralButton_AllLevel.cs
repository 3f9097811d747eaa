using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>The main menu's all-levels button: it opens the all-levels window found on <see cref="windowAllLevel"/>.</summary>
public sealed class GeneralButton_AllLevel : Component
{
    public SceneObject? windowAllLevel;

    /// <summary>The button on this object, taken when the scene starts.</summary>
    internal Button? buttonAllLevel;

    public override void Start()
    {
        buttonAllLevel = GetComponent<Button>();
        if (buttonAllLevel == null)
        {
            Services.Log.Error("Component 'Button' is null");
            return;
        }
        buttonAllLevel.OnClick.AddListener(OpenWindowAllLevel);
    }

    public void OpenWindowAllLevel()
    {
        var window = windowAllLevel?.GetComponent<IAllLevelWindow>();
        if (window == null)
        {
            Services.Log.Error("Component 'AllLevelWindow' is null");
            return;
        }
        window.Opened();
    }
}
