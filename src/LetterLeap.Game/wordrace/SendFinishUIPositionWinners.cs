using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The finish area of a level scene: the four podium spots, the crown and its effect, the confetti, the flash and
/// the podium camera view, handed to the finish screen when the level scene starts (nothing without one).
/// </summary>
public sealed class SendFinishUIPositionWinners : Component
{
    public Transform? winner1;
    public Transform? winner2;
    public Transform? winner3;
    public Transform? winner4;
    public SceneObject? crown;
    public ParticleSystem? crownEffect;
    public ParticleSystem? confety_L;
    public ParticleSystem? confety_R;
    public ParticleSystem? flash;
    public Transform? pointForCamera;

    public override void Start()
    {
        // The finish screen is usually hidden while a level scene loads.
        var finishUI = Engine.FindComponent<FinishUI>(includeInactive: true);
        if (finishUI == null) return;
        finishUI.SetWinnerPosition(
            winner1?.Position ?? default, winner1?.EulerAngles ?? default,
            winner2?.Position ?? default, winner2?.EulerAngles ?? default,
            winner3?.Position ?? default, winner3?.EulerAngles ?? default,
            winner4?.Position ?? default, winner4?.EulerAngles ?? default);
        finishUI.SetFinishEffectsAndModel(crown, confety_L, confety_R, crownEffect, flash);
        if (pointForCamera != null) finishUI.SetPointForCamera(pointForCamera.Position, pointForCamera.Rotation);
    }
}
