using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Shows the level's map, counters and hints while a level is played and fades them out in the menus, so the menu
/// reads over the town alone.
/// </summary>
public sealed class DemolishHudFade : Component
{
    public CanvasGroup? group;
    public GameLogicController? controller;
    public float speed = 4f;

    public override void Start()
    {
        if (group != null) group.Alpha = Shown ? 1f : 0f;
    }

    private bool Shown => GlobalVariables.startLevel || (controller != null && controller.accessControl);

    public override void Update()
    {
        if (group == null) return;
        var target = Shown ? 1f : 0f;
        var a = group.Alpha;
        if (a == target) return;
        var step = speed * Time.DeltaTime;
        group.Alpha = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
    }
}
