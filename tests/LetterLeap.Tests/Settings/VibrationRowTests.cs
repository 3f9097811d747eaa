using System.Numerics;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Settings;

/// <summary>The vibration row is there only where something can vibrate, and the card closes up without it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class VibrationRowTests : IDisposable
{
    public void Dispose() => Core.GameTestState.Reset();

    private static RectTransform Card(SettingsFixture f) => f.Window.soundButton!.RectTransform.ParentRectTransform!;

    /// <summary>Every child of the card, in build order: its name, place and whether it shows.</summary>
    private static List<(string Name, Vector2 At, bool Shown)> Layout(SettingsFixture f) =>
        Card(f).Transform.Children.Select(c => (c.SceneObject.Name, c.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition, c.SceneObject.ActiveSelf)).ToList();

    [Fact]
    public void With_a_device_the_row_shows_and_without_one_it_goes_and_the_rest_closes_up_around_the_middle()
    {
        var phone = new SettingsFixture();
        Assert.True(phone.Window.vibroButton!.SceneObject.ActiveSelf);
        var withRow = Layout(phone);
        var cardWith = Card(phone).SizeDelta;
        var vibroY = phone.Window.vibroButton.RectTransform.AnchoredPosition.Y;
        var pitch = phone.Window.musicButton!.RectTransform.AnchoredPosition.Y - vibroY;
        var privacyWith = phone.Window.privatePolicyButton!.RectTransform.AnchoredPosition.Y;
        phone.Host.AssertNoErrors();
        Core.GameTestState.Reset();

        var desktop = new SettingsFixture(prepare: f => f.Host.Services.Haptics = new SilentHaptics());
        Assert.False(desktop.Window.vibroButton!.SceneObject.ActiveSelf);
        var without = Layout(desktop);
        Assert.Equal(cardWith.Y - pitch, Card(desktop).SizeDelta.Y);
        Assert.Equal(withRow.Count, without.Count);
        for (var i = 0; i < withRow.Count; i++)
        {
            var (name, before, shown) = withRow[i];
            if (name == "VibroButton") continue;
            // Only the vibration row comes and goes: what the card hides with it (the statistics tile of a variant
            // without statistics) stays hidden without it.
            Assert.True(shown == without[i].Shown, name);
            Assert.Equal(before.X, without[i].At.X);
            Assert.Equal(before.Y < vibroY ? before.Y + (pitch / 2f) : before.Y - (pitch / 2f), without[i].At.Y, 3);
        }

        // The switch rows stay one pitch apart, and the links sit under music as they sat under vibration.
        var sound = desktop.Window.soundButton!.RectTransform.AnchoredPosition.Y;
        var music = desktop.Window.musicButton!.RectTransform.AnchoredPosition.Y;
        var privacy = desktop.Window.privatePolicyButton!.RectTransform.AnchoredPosition.Y;
        Assert.Equal(pitch, sound - music, 3);
        Assert.Equal(vibroY - privacyWith, music - privacy, 3);
        desktop.Host.AssertNoErrors();
    }
}
