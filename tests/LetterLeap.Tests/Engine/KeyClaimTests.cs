/*
 * Checks that a key press goes to one caller only: two Claimer components ask for Escape in
 * Update, and the one that gets it writes its name. StartOrder decides who asks first.
 */
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Engine;

public sealed class KeyClaimTests
{
    private sealed class Claimer(List<string> journal, string name, int order) : Component
    {
        public override int StartOrder => order;

        public override void Update()
        {
            if (Engine.Input.UseKeyDown(Key.Escape)) journal.Add(name);
        }
    }

    [Fact]
    public void A_press_is_claimed_once_by_the_first_listener_and_the_claim_ends_with_the_frame()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("s", s =>
        {
            // Built first but ordered last, so that build order and start order disagree and the
            // result shows which one counts.
            s.CreateObject("second").AddComponent(new Claimer(journal, "second", 10));
            s.CreateObject("first").AddComponent(new Claimer(journal, "first", -10));
        });
        host.Engine.Scenes.LoadSceneAsync("s");
        host.Step(2);

        host.Input.TapKey(Key.Escape);
        host.Step();
        Assert.Equal(["first"], journal);
        Assert.True(host.Engine.Input.IsKeyUsed(Key.Escape));

        host.Step();
        Assert.False(host.Engine.Input.IsKeyUsed(Key.Escape));
        // PressKey runs the frame itself; the journal grows without a further Step.
        host.PressKey(Key.Escape);
        Assert.Equal(["first", "first"], journal);
    }
}
