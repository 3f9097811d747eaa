/*
 * Runs a timed script of UI presses chosen by the demo name, on the window and name entry that
 * SettingsDemoScene.Build sets before the sequence runs.
 */
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;

namespace LetterLeap.Demos;

/// <summary>Opens what a <see cref="SettingsDemoScene"/> shows, a moment after the scene starts, as a player would.</summary>
public sealed class SettingsDemoDriver : Component
{
    public string demo = string.Empty;
    public SettingsWindow_Original? window;
    public WriteMyName? nameEntry;

    public override void Start() => StartSequence(Run());

    private IEnumerator<Wait> Run()
    {
        yield return Wait.Seconds(0.3f);
        // The offline demo has no case here, so its sequence ends after the first wait.
        switch (demo)
        {
            case SettingsDemoScene.SettingsDemoName:
                window?.Opened();
                yield return Wait.Seconds(0.6f);
                window?.PressMusicButton();
                break;
            case SettingsDemoScene.LargeUiDemoName:
                window?.Opened();
                break;
            case SettingsDemoScene.StatisticsDemoName:
                window?.Opened();
                yield return Wait.Seconds(0.6f);
                // Relies on Build having added the statistics window's Opened to this button's
                // OnClick.
                window?.statisticsButton?.Press();
                break;
            case SettingsDemoScene.RenameDemoName:
                nameEntry?.OpenKeyboard();
                var entry = nameEntry?.claviature;
                // Also covers a null nameEntry, since the ?. above then yields null.
                if (entry == null) yield break;
                while (entry.Backspace()) yield return Wait.Seconds(0.03f);
                // Starts once Backspace returns false; five letters at 0.08 s each take about 0.4
                // s.
                foreach (var c in "Ziggy")
                {
                    entry.Type(c);
                    yield return Wait.Seconds(0.08f);
                }
                break;
        }
    }
}
