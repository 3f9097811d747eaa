namespace LetterLeap.Game.Audio;

/// <summary>
/// Names of the game's sounds, as passed to <c>Services.Audio</c>. The desktop synthesises each one; a name the
/// audio service does not know plays nothing.
/// </summary>
public static class GameSounds
{
    /// <summary>A letter tile joins the finger's path.</summary>
    public const string TileCollected = "tile_collected";

    /// <summary>A new word was accepted.</summary>
    public const string WordAccepted = "word_accepted";

    /// <summary>A word was refused (unknown or found before).</summary>
    public const string WordRefused = "word_refused";

    /// <summary>A racer jumps to the next road point.</summary>
    public const string RacerJump = "racer_jump";

    /// <summary>The player crosses the finish line.</summary>
    public const string FinishFanfare = "finish_fanfare";

    /// <summary>Any menu button.</summary>
    public const string ButtonClick = "button_click";

    /// <summary>A bomb leaves the vehicle and whistles down.</summary>
    public const string BombFall = "bomb_fall";

    /// <summary>A bomb explodes on the ground.</summary>
    public const string BombBlast = "bomb_blast";

    /// <summary>A building falls apart.</summary>
    public const string BuildingCollapse = "building_collapse";

    /// <summary>A demolition level is won: the whole town is down.</summary>
    public const string LevelWin = "level_win";

    /// <summary>A demolition level is lost: buildings still stand after the last bomb.</summary>
    public const string LevelLose = "level_lose";

    /// <summary>The quiet background loop.</summary>
    public const string MusicLoop = "music_loop";
}
