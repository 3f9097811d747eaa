using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>
/// Fades a product group by how far it stands from the middle of its page, so the neighbours waiting at one spacing
/// either side stay out of sight on wide windows and cannot be pressed; a group sliding in fades in with its move.
/// </summary>
public sealed class GroupFade : Component
{
    public float spacing = 1000f;

    private CanvasGroup? group;

    public override void Start() => group = GetComponent<CanvasGroup>();

    public override void LateUpdate()
    {
        if (group == null || spacing <= 0f) return;
        var x = MathF.Abs(Transform.LocalPosition.X);
        var alpha = Math.Clamp(1f - (x / (spacing * 0.8f)), 0f, 1f);
        group.Alpha = alpha;
        group.BlocksRaycasts = alpha > 0.5f;
        group.Interactable = alpha > 0.5f;
    }
}
