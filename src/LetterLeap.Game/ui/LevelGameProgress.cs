using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The strip of level points of the current location between its picture and the next location's. Passed levels
/// are complete points, the current level's point pulses, later ones are plain. The thresholds are running totals:
/// the last level number of locations 1 to 4; levels past the fourth cycle through <see cref="levelsInLocation5"/>.
/// Points beyond the current location's count are left exactly as the previous drawing left them.
/// </summary>
public sealed class LevelGameProgress : Component
{
    public int levelsInLocation1 = 5;
    public int levelsInLocation2 = 5;
    public int levelsInLocation3 = 5;
    public int levelsInLocation4 = 10;
    public int levelsInLocation5 = 10;
    public Image? chapterA;
    public Image? chapterB;
    public Sprite? location1;
    public Sprite? location2;
    public Sprite? location3;
    public Sprite? location4;
    public Sprite? location5;
    public Sprite? location6;
    public LevelProgressLevelPoint[] levelPoints = [];
    public Color notpassLevelColor;
    public Color passLevelColor;
    public Color activeLevelColor;
    public HorizontalLayoutGroup? content;
    public AnimationCurve? softScale;
    public AnimationCurve? softScaleFinishComplete;
    internal float timerAnimation;
    internal int currentActivePoint;
    internal Vector3 newScale;
    internal float delta;
    internal int NOW_LEVEL = 1;
    internal bool playAnimation;
    public Transform? ppp;
    internal float timerAnimationComplete;

    public override void Start() => UpdateLevelProgress();

    /// <summary>Redraws the strip for the current level and restarts the pulse on its point.</summary>
    public void UpdateLevelProgress()
    {
        var level = GlobalVariables.levelOfGame;
        Sprite? a;
        Sprite? b;
        int count;
        int current;
        if (level <= levelsInLocation1)
        {
            (a, b, count, current) = (location1, location2, levelsInLocation1, level - 1);
        }
        else if (level <= levelsInLocation2)
        {
            (a, b, count, current) = (location2, location3, levelsInLocation2 - levelsInLocation1, level - levelsInLocation1 - 1);
        }
        else if (level <= levelsInLocation3)
        {
            (a, b, count, current) = (location3, location4, levelsInLocation3 - levelsInLocation2, level - levelsInLocation2 - 1);
        }
        else if (level <= levelsInLocation4)
        {
            (a, b, count, current) = (location4, location5, levelsInLocation4 - levelsInLocation3, level - levelsInLocation3 - 1);
        }
        else
        {
            // The count uses T5 − T4 while the cycle runs by T5 itself; the index is kept on the ten points.
            var cycle = 0;
            if (levelsInLocation5 > 0) cycle = (level - levelsInLocation4 - 1) % levelsInLocation5;
            else Services.Log.Error("LevelGameProgress-UpdateLevelProgress-levelsInLocation5 must be above 0");
            (a, b, count, current) = (location5, location6, levelsInLocation5 - levelsInLocation4, Mathf.Clamp(cycle, 0, 9));
        }

        if (chapterA != null) chapterA.Sprite = a;
        if (chapterB != null) chapterB.Sprite = b;

        var drawn = Math.Min(count, levelPoints.Length);
        for (var i = 0; i < drawn; i++)
        {
            var p = levelPoints[i];
            if (p == null) continue;
            p.SceneObject.SetActive(true);
            if (i < current) p.SetCompleteLevel(passLevelColor);
            else if (i == current) p.SetActiveLevel(activeLevelColor);
            else p.SetClassicLevel(notpassLevelColor);
        }

        currentActivePoint = current;
        playAnimation = true;
        timerAnimationComplete = 0f;
    }

    /// <summary>Turns the current point into a complete one with a short scale animation (after one second).</summary>
    public void SetCompleteLevel() => StartSequence(CompleteLevelIconAnimation());

    public override void Update()
    {
        if (!playAnimation) return;
        timerAnimation += 2f * Time.DeltaTime;
        if (timerAnimation > 1f) timerAnimation -= 1f;
        var a = softScale?.Evaluate(timerAnimation) ?? 1f;
        delta = a;
        newScale = new Vector3((a + 1f) * 0.5f, a, 1f);
        CurrentPoint()?.SetScale(newScale);
    }

    internal IEnumerator<Wait> CompleteLevelIconAnimation()
    {
        yield return Wait.Seconds(1f);
        playAnimation = false;
        var current = CurrentPoint();
        current?.SetScale(Vector3.One);
        current?.SetCompleteLevel(passLevelColor);
        while (timerAnimationComplete < 1f)
        {
            timerAnimationComplete += Time.DeltaTime;
            var a = softScaleFinishComplete?.Evaluate(timerAnimationComplete) ?? 1f;
            delta = a;
            current?.SetScale(new Vector3(a, a, 1f));
            yield return Wait.NextFrame;
        }
    }

    private LevelProgressLevelPoint? CurrentPoint() =>
        currentActivePoint >= 0 && currentActivePoint < levelPoints.Length ? levelPoints[currentActivePoint] : null;
}
