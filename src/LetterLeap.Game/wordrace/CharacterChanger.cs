using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The four character models (skins) of a racer, each with its crown and animator. Skin IDs 1, 2 and 3 show
/// models 2, 3 and 4; any other ID shows model 1.
/// </summary>
public sealed class CharacterChanger : Component
{
    public int currentCharacterID;
    public SceneObject? character1;
    public SceneObject? character2;
    public SceneObject? character3;
    public SceneObject? character4;
    public SceneObject? char1Crown;
    public SceneObject? char2Crown;
    public SceneObject? char3Crown;
    public SceneObject? char4Crown;
    public Animator? animationSystem1;
    public Animator? animationSystem2;
    public Animator? animationSystem3;
    public Animator? animationSystem4;

    /// <summary>Model number (1 to 4) shown for a skin ID.</summary>
    internal static int ModelFor(int IDcharacter) => IDcharacter switch
    {
        1 => 2,
        2 => 3,
        3 => 4,
        _ => 1,
    };

    public void SetActiveCharacter(int IDcharacter)
    {
        character1?.SetActive(false);
        character2?.SetActive(false);
        character3?.SetActive(false);
        character4?.SetActive(false);
        ModelObject(ModelFor(IDcharacter))?.SetActive(true);
    }

    public Animator? GetAnimator(int IDcharacter) => ModelFor(IDcharacter) switch
    {
        2 => animationSystem2,
        3 => animationSystem3,
        4 => animationSystem4,
        _ => animationSystem1,
    };

    public SceneObject? GetCrown(int IDcharacter) => ModelFor(IDcharacter) switch
    {
        2 => char2Crown,
        3 => char3Crown,
        4 => char4Crown,
        _ => char1Crown,
    };

    private SceneObject? ModelObject(int model) => model switch
    {
        2 => character2,
        3 => character3,
        4 => character4,
        _ => character1,
    };
}
