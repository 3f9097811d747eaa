using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>The player's live place during a race ("1st" to "4th", the suffix set smaller and raised).</summary>
public sealed class PlayerPositionInRace : Component
{
    public TextLabel? placeText;

    /// <summary>0 to 3 = first to fourth; any other number leaves the label as it is.</summary>
    public void SetPlace(int number)
    {
        var text = PlaceText(number);
        if (placeText == null || text == null) return;
        placeText.Text = text;
    }

    // Literals rather than a static table: the table would be made the first time a race changes the place.
    private static string? PlaceText(int number) => number switch
    {
        0 => "<size=100%>1<size=75%><size=10%> <size=75%><voffset=0.35em>st</voffset>",
        1 => "<size=100%>2<size=75%><size=10%> <size=75%><voffset=0.35em>nd</voffset>",
        2 => "<size=100%>3<size=75%><size=10%> <size=75%><voffset=0.35em>rd</voffset>",
        3 => "<size=100%>4<size=75%><size=10%> <size=75%><voffset=0.35em>th</voffset>",
        _ => null,
    };

    public void Clean()
    {
        if (placeText != null) placeText.Text = string.Empty;
    }
}
