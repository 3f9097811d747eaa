/*
 * Checks the coin counter that rolls its label from the old balance to the new one, and the label
 * of a reward. Build makes a scene with one CurrencyCounter, the tests then change the balance in
 * GlobalVariables, and Roll steps frames and collects what the label shows. The balance is static
 * state, so it is reset before and after each test, and the class shares a collection with other
 * tests of that state to keep them from running in parallel.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Shell;

[Collection(GameStateCollection.Name)]
public sealed class CurrencyDisplayTests : IDisposable
{
    private CurrencyCounter counter = null!;
    private SceneObject bounce = null!;

    public CurrencyDisplayTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    private HeadlessHost Build(int balance, bool useAnimation = false, float frameTime = 1f / 60f)
    {
        // Set before the scene exists, so the counter starts out showing this balance instead of
        // rolling to it.
        GlobalVariables.softCurrency1 = balance;
        var host = ShellFixture.Host(scene =>
        {
            var obj = scene.CreateObject("Coins");
            bounce = obj.CreateChild("Icon");
            counter = obj.AddComponent<CurrencyCounter>();
            counter.currencyCounter = obj.AddComponent<TextLabel>();
            counter.CurrencyType = TypeCurrency.soft1;
            counter.useAnimation = useAnimation;
            counter.animationObject = bounce;
            // Scale over the roll's timer from 0 to 1, with the peak of 1.3 at the halfway point.
            counter.changeAnimation = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.3f), new Keyframe(1f, 1f));
        }, frameTime);
        host.Step();
        return host;
    }

    /// <summary>Runs frames until the roll ends, returning every value the label showed.</summary>
    private List<int> Roll(HeadlessHost host)
    {
        var shown = new List<int>();
        host.RunUntil(() =>
        {
            var v = int.Parse(counter.currencyCounter!.Text, System.Globalization.CultureInfo.InvariantCulture);
            // Only changes are kept, so a value that stays for several frames appears once.
            if (shown.Count == 0 || shown[^1] != v) shown.Add(v);
            // Both conditions are needed: before the counter notices a new balance changeAmount is
            // still false, but the label does not match yet.
            return !counter.changeAmount && v == GlobalVariables.softCurrency1;
        }, 200, "the roll ends");
        return shown;
    }

    /// <summary>
    /// Frame times that do not divide the roll evenly show that the steps of 5 come from rounding
    /// and not from the frame rate. At 144 frames a second a roll at 1.5/s takes about 96 frames,
    /// within Roll's limit of 200.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    [InlineData(0.0173f)]
    public void From_0_to_100_the_label_passes_through_multiples_of_5_only(float frameTime)
    {
        var host = Build(0, frameTime: frameTime);
        Assert.Equal("0", counter.currencyCounter!.Text);

        GlobalVariables.CurrencyAdd(100, TypeCurrency.soft1, false);
        var shown = Roll(host);

        Assert.All(shown, v => Assert.Equal(0, v % 5));
        Assert.Equal(100, shown[^1]);
        Assert.Equal(shown.OrderBy(v => v), shown);
        // A label that jumped straight to 100 would pass the checks above, so several steps in
        // between are required.
        Assert.True(shown.Count > 5);
    }

    [Fact]
    public void A_change_during_a_roll_restarts_from_the_amount_on_the_label()
    {
        var host = Build(0);
        GlobalVariables.softCurrency1 = 200;
        // 15 frames at 1.5/s bring the timer to about 0.375, well inside the roll.
        host.Step(15);
        var onLabel = counter.processAmount;
        Assert.InRange(onLabel, 1, 199);

        GlobalVariables.softCurrency1 = 300;
        host.Step();

        Assert.Equal(onLabel, counter.deltaAmount);
        Assert.Equal(300, counter.oldAmount);
        // One frame into the new roll the label may have moved only a little. A restart from 0 or
        // a jump to 300 would fall outside this range.
        Assert.InRange(counter.processAmount, onLabel, onLabel + 20);
        var shown = Roll(host);
        Assert.Equal(300, shown[^1]);
    }

    [Fact]
    public void Spending_rolls_down_the_same_way()
    {
        var host = Build(120);

        GlobalVariables.CurrencySubstract(100, TypeCurrency.soft1, false);
        var shown = Roll(host);

        Assert.Equal(shown.OrderByDescending(v => v), shown);
        Assert.All(shown, v => Assert.Equal(0, v % 5));
        Assert.Equal(20, shown[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bounce_plays_only_when_asked(bool useAnimation)
    {
        var host = Build(0, useAnimation);
        GlobalVariables.softCurrency1 = 50;
        // Halfway through the roll: timer 0.5 after 20 frames at 1.5/s.
        host.Step(20);

        var expected = useAnimation ? new Vector3(1.3f, 1.3f, 1f) : Vector3.One;
        Assert.Equal(expected.X, bounce.Transform.LocalScale.X, 2);
        Assert.Equal(expected.Y, bounce.Transform.LocalScale.Y, 2);
    }

    /// <summary>
    /// Only the Big layout writes the text; the Small one leaves the label alone. In both,
    /// SetRewardValue stores the count in currentAmount and clears oldAmount, which starts at 9 so
    /// that the clearing can be seen.
    /// </summary>
    [Theory]
    [InlineData(CurrencyCollect.AreaVariant.Big, TypeCurrency.soft1, 25, "Reward <sprite=0>25")]
    [InlineData(CurrencyCollect.AreaVariant.Big, TypeCurrency.hard2, 1200, "Reward <sprite=4>1200")]
    [InlineData(CurrencyCollect.AreaVariant.Small, TypeCurrency.soft1, 25, "untouched")]
    public void A_reward_label_shows_the_word_the_icon_and_the_count_in_its_big_layout(CurrencyCollect.AreaVariant variant, TypeCurrency type, int count, string expected)
    {
        var obj = new SceneObject("Reward");
        var collect = obj.AddComponent<CurrencyCollect>();
        collect.valueCounter = obj.AddComponent<TextLabel>();
        collect.valueCounter.Text = "untouched";
        collect.areaVariant = variant;
        collect.typeCurrency = type;
        collect.oldAmount = 9;

        collect.SetRewardValue(count);

        Assert.Equal(expected, collect.valueCounter.Text);
        Assert.Equal(count, collect.currentAmount);
        Assert.Equal(0, collect.oldAmount);
        collect.ResetParameters();
        Assert.Equal(0, collect.currentAmount);
    }
}
