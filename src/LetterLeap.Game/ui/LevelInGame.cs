using System.Globalization;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>The level counter: "Level 7" (or "7 Level"), optionally following the game state on its own, never counting down.</summary>
public sealed class LevelInGame : Component
{
    public string postscript = "Level";
    public bool beforeOrAfter = true;
    public TextLabel? levelCounter;
    public bool automaticUpdateCounter;
    public bool addFewLevels;
    public int addCountLevel = 10;
    internal int currentLevelNumber;
    internal int newLevelNumber;

    public override void Start() => UpdateLevelNumber();

    public void UpdateLevelNumber()
    {
        currentLevelNumber = newLevelNumber = GlobalVariables.levelOfGame;
        FillLevelCounter();
    }

    internal void FillLevelCounter()
    {
        // In 64 bits: the last level number plus a few must not wrap to a negative one.
        var n = (long)currentLevelNumber + (addFewLevels ? addCountLevel : 0);
        var number = n.ToString(CultureInfo.InvariantCulture);
        if (levelCounter != null) levelCounter.Text = beforeOrAfter ? $"{postscript} {number}" : $"{number} {postscript}";
    }

    public override void Update()
    {
        if (!automaticUpdateCounter) return;
        newLevelNumber = GlobalVariables.levelOfGame;
        if (currentLevelNumber >= newLevelNumber) return;
        currentLevelNumber = newLevelNumber;
        FillLevelCounter();
    }
}
