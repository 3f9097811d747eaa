using LetterLeap.Game.WordRace;

namespace LetterLeap.Tools.LevelGenerator;

/// <summary>What one generated level asks for: its name, road length, racers, bot difficulties and look.</summary>
internal sealed record LevelPlan(
    string Scene,
    int Level,
    int Points,
    int PlayersInGame,
    BotMasters Bot1,
    BotMasters Bot2,
    BotMasters Bot3,
    string Grass,
    string Sand);
