using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using LetterLeap.Game.Core;

namespace LetterLeap.Tests.Core;

/// <summary>The "LevelStars" text: any star counts written come back as they were, in the plain joined form.</summary>
public sealed class LevelStarsProperties
{
    [Property(MaxTest = 300)]
    public Property Any_star_counts_come_back_as_written() => Prop.ForAll(
        ArbMap.Default.GeneratorFor<int>().NonEmptyListOf().Select(l => l.ToArray()).ToArbitrary(),
        stars =>
        {
            var text = GlobalVariables.FormatLevelStars(stars);
            var back = GlobalVariables.ParseLevelStars(text, out var bad);
            return back.SequenceEqual(stars) && bad == 0 && !text.StartsWith(':') && !text.EndsWith(':') && !text.Contains(' ', StringComparison.Ordinal);
        });
}
