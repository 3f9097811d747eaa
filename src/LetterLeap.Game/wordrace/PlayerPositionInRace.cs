using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>The player's live place during a race ("1st" to "4th", the suffix set smaller and raised).</summary>
public sealed class PlayerPositionInRace : Component
{
    private static readonly string[] PlaceTexts =
    [
        "<size=100%>1<size=75%><size=10%> <size=75%><voffset=0.35em>st</voffset>",
        "<size=100%>2<size=75%><size=10%> <size=75%><voffset=0.35em>nd</voffset>",
        "<size=100%>3<size=75%><size=10%> <size=75%><voffset=0.35em>rd</voffset>",
        "<size=100%>4<size=75%><size=10%> <size=75%><voffset=0.35em>th</voffset>",
    ];

    public TextLabel? placeText;

    /// <summary>0 to 3 = first to fourth; any other number leaves the label as it is.</summary>
    public void SetPlace(int number)
    {
        if (placeText == null || number < 0 || number >= PlaceTexts.Length) return;
        placeText.Text = PlaceTexts[number];
    }

    public void Clean()
    {
        if (placeText != null) placeText.Text = string.Empty;
    }
}
