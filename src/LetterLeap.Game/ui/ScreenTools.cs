using LetterLeap.Platform.Core;

namespace LetterLeap.Game.UI;

/// <summary>Screen measures in the units of the portrait reference screen the UI is drawn for.</summary>
public static class ScreenTools
{
    /// <summary>Height of the reference screen in UI units.</summary>
    public const float ReferenceHeight = 2688f;

    /// <summary>
    /// The screen's width in units of a 2688-unit-high reference screen: 2688 / (height / width), truncated.
    /// The engine keeps one screen per engine, so callers pass theirs (<c>Engine.Screen</c>).
    /// </summary>
    public static int GetScreenDotsWidth(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return GetScreenDotsWidth(screen.Width, screen.Height);
    }

    /// <summary>The same for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static int GetScreenDotsWidth(float width, float height)
    {
        if (width <= 0f || height <= 0f) return 0;
        var ratio = height / width;
        return (int)(ReferenceHeight / ratio);
    }
}
