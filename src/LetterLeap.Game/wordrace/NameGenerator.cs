using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>Names the bots from the bot-name list; two bots may get the same name.</summary>
public sealed class NameGenerator : Component
{
    public FakeNames? fakeNamesList;
    internal List<string> botsNames = [];

    public override void Start()
    {
        if (fakeNamesList == null)
        {
            Services.Log.Error("Component 'FakeNames' is null");
            return;
        }
        botsNames.AddRange(fakeNamesList.ParseNames());
    }

    /// <summary>A uniformly chosen name; empty (with an error) when the list holds none.</summary>
    public string GetRandomName()
    {
        if (botsNames.Count == 0)
        {
            Services.Log.Error("NameGenerator-GetRandomName-The names list is empty");
            return string.Empty;
        }
        return botsNames[Services.Random.Range(0, botsNames.Count)];
    }
}
