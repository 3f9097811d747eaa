using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.UI;

/// <summary>Base of the UI components: gives access to the object's <see cref="UI.RectTransform"/>, adding one if missing.</summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? rectTransform;
    private UiContext? context;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform == null || rectTransform.IsDestroyed)
            {
                rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
            }
            return rectTransform;
        }
    }

    /// <summary>The UI context of the engine running this component, or null while the object is in no scene.</summary>
    protected UiContext? Context
    {
        get
        {
            if (context == null && SceneObject?.Scene is { } scene) context = UiContext.Of(scene.Engine);
            return context;
        }
    }
}
