using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.RaceFlow;

/// <summary>The finish screen's words tab after a whole race played through the real input path.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoundReviewFlowTests : IDisposable
{
    public void Dispose() => GameTestState.Reset();

    [Fact]
    public void After_a_race_the_words_tab_lists_the_accepted_words_and_the_best_missed_ones_and_shows_the_hovered_one_on_its_grid()
    {
        var f = new RaceFlowFixture(seed: 21, s => RaceFlowFixture.ReturningPlayer(s, 3));
        var palette = f.C.palleteControl!;
        var review = f.C.roundReview!;
        var view = review.view!;
        f.TapPlay();
        f.Autoplay();
        var accepted = new List<string>();
        f.Host.RunUntil(() =>
        {
            for (var i = accepted.Count; i < palette.myWordBase.Count; i++) accepted.Add(palette.myWordBase[i]);
            return f.FinishButtonShown();
        }, 60 * 300, "the race reaches the finish screen");
        f.Host.Engine.InputSource = f.Host.Input;

        Assert.NotEmpty(accepted);
        Assert.Equal(accepted, review.FoundWords.Select(w => w.Word));
        foreach (var w in review.FoundWords)
        {
            // Each letter of a word on this grid is one flying letter, one jump.
            Assert.Equal(w.Word.Length, w.Steps);
            Assert.True(GridSolver.IsValidPath(w.Path.ToArray().Select(id => id - 1).ToList()), w.Word);
            Assert.Equal(w.Word, string.Concat(w.Path.ToArray().Select(id => w.Grid[id - 1])));
        }

        // The missed words: findable on the last grid, not found, not inside a found word; the longest ten.
        var grid = palette.buttons.Select(b => b.symbol).ToArray();
        var findable = new GridSolver(WordTrie.Build(palette.parseWordBase)).Solve(grid).Select(s => s.Word)
            .Where(w => !accepted.Any(a => a.Contains(w, StringComparison.Ordinal))).ToList();
        var missed = review.MissedWords.Select(w => w.Word).ToList();
        Assert.Equal(Math.Min(RoundReview.MissedCount, findable.Count), missed.Count);
        Assert.Subset(findable.ToHashSet(), missed.ToHashSet());
        Assert.Equal(missed.OrderByDescending(w => w.Length).ThenBy(w => w, StringComparer.Ordinal), missed);
        Assert.All(findable.Except(missed), w => Assert.True(w.Length <= missed[^1].Length, w));
        foreach (var w in review.MissedWords) Assert.Equal(w.Word, string.Concat(w.Path.ToArray().Select(id => grid[id - 1])));

        // The screen opens on the results; the words tab covers them with the lists.
        Assert.False(view.WordsShown);
        f.Host.Tap(RaceFlowFixture.Centre(view.wordsTab!));
        f.Host.Step();
        Assert.True(view.WordsShown);
        Assert.Equal(review.FoundWords.Count, view.foundEntries.Count(e => e.SceneObject.ActiveSelf));
        Assert.Equal(review.MissedWords.Count, view.missedEntries.Count(e => e.SceneObject.ActiveSelf));
        Assert.Same(review.FoundWords[0], view.shownWord);

        // Hovering a missed word draws it on the miniature grid; a press keeps it there after the pointer leaves.
        var entry = view.missedEntries[0];
        f.Host.Move(RaceFlowFixture.Centre(entry));
        f.Host.Step(2);
        Assert.Same(entry.Word, view.shownWord);
        var first = entry.Word!.Path[0] - 1;
        Assert.Equal(RoundReviewView.PathStartColor, view.miniCells[first].Color);
        Assert.Equal("1", view.miniOrder[first].Text);
        Assert.Equal(grid[first].ToUpperInvariant(), view.miniLetters[first].Text);
        var last = view.foundEntries[review.FoundWords.Count - 1];
        f.Host.Tap(RaceFlowFixture.Centre(last));
        f.Host.Move(RaceFlowFixture.Centre(view.wordsTab!) + new System.Numerics.Vector2(0f, 200f));
        f.Host.Step(2);
        Assert.Same(last.Word, view.shownWord);

        // A keyboard player sees the line the focus rests on, as a hovered one.
        var nav = f.Host.Engine.FindComponent<LetterLeap.Platform.UI.FocusNavigator>()!;
        var lines = view.foundEntries.Concat(view.missedEntries).Where(e => e.SceneObject.ActiveSelf).ToList();
        ReviewEntry? focusedLine = null;
        for (var i = 0; i < 40 && focusedLine == null; i++)
        {
            f.Host.PressKey(LetterLeap.Platform.Input.Key.Tab);
            focusedLine = lines.FirstOrDefault(e => e.button == nav.Focused && e != last);
        }
        Assert.NotNull(focusedLine);
        f.Host.Step();
        Assert.Same(focusedLine.Word, view.shownWord);

        // Back to the results; the reward button pays as it always did.
        f.Host.Tap(RaceFlowFixture.Centre(view.resultsTab!));
        Assert.False(view.WordsShown);
        var coins = GlobalVariables.softCurrency1;
        var reward = f.C.finishUI!.coinReward;
        f.Host.Tap(RaceFlowFixture.Centre(f.C.finishUI.buttonNext!));
        f.Host.Step(30);
        Assert.Equal(coins + reward, GlobalVariables.softCurrency1);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void Working_out_a_review_again_makes_nothing_and_gives_the_same_words()
    {
        var f = new RaceFlowFixture(seed: 21, s => RaceFlowFixture.ReturningPlayer(s, 3));
        var review = f.C.roundReview!;
        f.TapPlay();
        f.Autoplay();
        f.Host.RunUntil(f.FinishButtonShown, 60 * 300, "the race reaches the finish screen");
        var missed = review.MissedWords.Select(w => (w.Word, Path: w.Path.ToArray())).ToList();
        Assert.NotEmpty(missed);

        // The finish screen searches the grid every race: after the first, its buffers are grown.
        review.EndRace();
        var before = GC.GetAllocatedBytesForCurrentThread();
        review.EndRace();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(missed.Select(m => m.Word), review.MissedWords.Select(w => w.Word));
        Assert.Equal(missed.Select(m => m.Path), review.MissedWords.Select(w => w.Path.ToArray()));
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void The_tabs_and_the_review_stay_out_of_the_way_of_the_reward_button()
    {
        var f = new RaceFlowFixture(seed: 22, s => RaceFlowFixture.ReturningPlayer(s, 2));
        var view = f.C.roundReview!.view!;
        f.TapPlay();
        f.Autoplay();
        f.Host.RunUntil(f.FinishButtonShown, 60 * 300, "the race reaches the finish screen");
        f.Host.Engine.InputSource = f.Host.Input;
        f.Host.Tap(RaceFlowFixture.Centre(view.wordsTab!));
        f.Host.Step();
        // With the words on top the button is still the thing under its own centre.
        Assert.True(f.FinishButtonShown());
        var rows = view.coveredWhileWords;
        Assert.Equal(4, rows.Length);
        Assert.All(rows, r => Assert.Equal(0f, r.Alpha));
        Assert.True(f.Pressable(view.resultsTab!));
        Assert.All(view.foundEntries.Where(e => e.SceneObject.ActiveSelf), e => Assert.True(f.Pressable(e.button!)));
        Assert.All(view.missedEntries.Where(e => e.SceneObject.ActiveSelf), e => Assert.True(f.Pressable(e.button!)));

        // Paid from the words tab, the next race's results show their rows again.
        f.Host.Tap(RaceFlowFixture.Centre(f.C.finishUI!.buttonNext!));
        f.Autoplay();
        f.Host.RunUntil(() => GlobalVariables.startLevel, 600, "the next race starts");
        f.Host.Step();
        Assert.False(view.WordsShown);
        Assert.All(rows, r => Assert.Equal(1f, r.Alpha));
    }
}
