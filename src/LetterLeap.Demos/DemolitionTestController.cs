using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>
/// Stands in for the demolition level controller in the test scene: starts the level with a few bombs, darkens
/// destroyed buildings on the minimap every frame, declares the town down once every core is destroyed, and shows
/// how the level ended.
/// </summary>
public sealed class DemolitionTestController : Component, IBombSupply
{
    public int bombs = 6;
    public int bombPower;
    public DrawWay? drawWay;
    public ListenerDestroyObject? listener;
    public MiniMapDrawing? miniMap;
    public TextLabel? resultLabel;

    private int bombCount;
    private bool started;
    private bool won;

    public override int StartOrder => GameStartOrder.LevelController;

    public int GetBombCount() => bombCount;

    public void SubtractBombCount() => bombCount--;

    public override void Update()
    {
        if (drawWay == null || listener == null) return;
        if (!started)
        {
            // The level scene has registered its buildings by the first frame after it joined.
            if (listener.GetFullCountDestroyableObject() == 0) return;
            started = true;
            Services.Audio.SoundEnabled = SettingsGame.isSound;
            bombCount = bombs;
            GlobalVariables.StartLevel();
            drawWay.Initialization(bombPower);
            drawWay.accessDraw = true;
        }
        var all = listener.GetFullCountDestroyableObject();
        var down = listener.GetCountDestroyableObject();
        for (var i = 0; i < all; i++)
        {
            if (listener.GetDestroyableObject(i)) miniMap?.SetObjToBlack(i);
        }
        if (!won && all > 0 && down == all && GlobalVariables.startLevel)
        {
            won = true;
            StartSequence(Victory());
        }
        if (GlobalVariables.endLevel && !won && resultLabel != null && resultLabel.Text.Length == 0)
        {
            resultLabel.Text = $"{down} of {all} down";
        }
    }

    private IEnumerator<Wait> Victory()
    {
        drawWay!.isVictory = true;
        yield return Wait.Seconds(1f);
        drawWay.StopGameAndCrearScreen();
        if (resultLabel != null) resultLabel.Text = "Town down!";
        yield return Wait.Seconds(2f);
        GlobalVariables.EndLevel();
    }
}
